namespace QuilloxOnline;

/// <summary>
/// Every catalogue of painted art. Each is painted on first use and kept for the life of the process, so a
/// menu that never shows the wheel never pays for it. Painting is deterministic: the same pixels on every run.
/// The skin manager's arrays are these lists: available head/body skins = <see cref="Skins"/>.Heads/Bodies,
/// the customized head, body, eye, hair, mouth and extra skins = <see cref="Parts"/>, available backgrounds =
/// <see cref="PitFloors"/>; the food's available food skins = <see cref="FoodSkins"/>; the particle manager's
/// effects = <see cref="Particles"/>. A head is drawn as five layers in this order, all at the head's
/// transform: head, eye, hair, mouth, extra (boost glow and invincibility mark around them, glow underneath).
/// </summary>
public static class GameArt
{
    private static readonly Lazy<SkinArt> skins = new(SkinArt.Build);
    private static readonly Lazy<PartArt> parts = new(() => PartArt.Build(Skins));
    private static readonly Lazy<IReadOnlyList<FoodSkin>> foodSkins = new(FoodCatalog.Build);
    private static readonly Lazy<IReadOnlyList<PitFloor>> pitFloors = new(FloorPainter.Build);
    private static readonly Lazy<ParticleArt> particles = new(ParticleArt.Build);
    private static readonly Lazy<UiArt> ui = new(UiArt.Build);

    /// <summary>Fixed skins: head and body per skin id (type "F").</summary>
    public static SkinArt Skins => skins.Value;

    /// <summary>Customized-skin parts (any type other than "F").</summary>
    public static PartArt Parts => parts.Value;

    /// <summary>Food skins by food-skin id; 0 is the classic glowing pellet.</summary>
    public static IReadOnlyList<FoodSkin> FoodSkins => foodSkins.Value;

    /// <summary>Arena floors by pit-skin id (the arena's available backgrounds).</summary>
    public static IReadOnlyList<PitFloor> PitFloors => pitFloors.Value;

    /// <summary>Particle effects by effect id (0, 1, 2, 3, 5, 6, 7).</summary>
    public static ParticleArt Particles => particles.Value;

    public static UiArt Ui => ui.Value;

    /// <summary>
    /// Paints everything now (a loading screen's job), so no catalogue is painted mid-game. The catalogues
    /// share nothing but the fixed skins the parts reuse, so they are painted side by side; each sprite's
    /// pixels depend only on its own recipe, so the result is the same as painting them one by one.
    /// </summary>
    public static void WarmUp() => Parallel.Invoke(
        () => _ = Parts.IsBlank(Parts.Hair[0]), // the blank layers too: finding them reads every layer's pixels
        () => _ = Ui,
        () => _ = PitFloors,
        () => _ = FoodSkins,
        () => _ = Particles);
}
