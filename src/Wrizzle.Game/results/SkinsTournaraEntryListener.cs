using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// Marks a visit to the skins screens as coming from the tournament platform when the platform opens the
/// game's progression room. One listener lives for the whole run; the platform itself shows the scene.
/// </summary>
public sealed class SkinsTournaraEntryListener : Behaviour
{
    public const string ObjectName = "SkinsTournaraEntryListener";

    private ITournaraPlatform? subscribed;

    /// <summary>Creates the listener unless one exists; runs before the first scene loads.</summary>
    public static void EnsureListener()
    {
        if (FindObjectOfType<SkinsTournaraEntryListener>(includeInactive: true) is not null)
        {
            return;
        }

        var go = new GameObject(ObjectName);
        go.AddComponent<SkinsTournaraEntryListener>();
        DontDestroyOnLoad(go);
    }

    public void OnProgressionRoomEnter() => SkinsEntryContext.MarkOpenedFromTournara();

    protected override void OnEnable()
    {
        subscribed = TournaraPlatform.Current;
        if (subscribed is not null)
        {
            subscribed.ProgressionRoomEntered += OnProgressionRoomEnter;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.ProgressionRoomEntered -= OnProgressionRoomEnter;
            subscribed = null;
        }
    }
}
