namespace Wrizzle.Engine;

/// <summary>
/// Escape presses this button, as a click would: the desktop's "back" for a screen whose back button it is. Only
/// while the button is shown and takes clicks, never while a text field has the keys (Escape is the field's own
/// cancel there), and at most once per frame across every such button, so a back that shows another back
/// button does not go two steps at once.
/// </summary>
public sealed class EscapeKeyButton : Behaviour
{
    private static readonly ConditionalFrame Handled = new();

    public Button? button;

    /// <summary>Makes Escape press <paramref name="target"/>.</summary>
    public static EscapeKeyButton Attach(Button target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = target.gameObject.GetComponent<EscapeKeyButton>() ?? target.gameObject.AddComponent<EscapeKeyButton>();
        key.button = target;
        return key;
    }

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || button is null || !Exists(button) || !button.isActiveAndEnabled || !button.IsInteractable())
        {
            return;
        }

        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true })
        {
            return;
        }

        if (!Handled.TryTake(Engine, Time.frameCount))
        {
            return;
        }

        button.onClick.Invoke();
    }

    /// <summary>The last frame an Escape was taken, per engine.</summary>
    private sealed class ConditionalFrame
    {
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, Box> frames = new();

        public bool TryTake(GameEngine engine, int frame)
        {
            var box = frames.GetOrCreateValue(engine);
            if (box.Frame == frame)
            {
                return false;
            }

            box.Frame = frame;
            return true;
        }

        private sealed class Box
        {
            public int Frame { get; set; } = -1;
        }
    }
}
