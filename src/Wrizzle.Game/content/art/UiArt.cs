using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// The interface set. Sizes in pixels (100 pixels per unit where a piece is placed in the world, except the
/// head halos and the magnet circle, which say their own). Panels and buttons are nine-slice friendly: keep
/// <see cref="PanelBorder"/> / <see cref="ButtonBorder"/> / <see cref="TabBorder"/> pixels of each edge unstretched.
/// Those pieces carry the border in <see cref="Sprite.Border"/> too, so sliced images pick it up themselves.
/// Icons are white-on-badge or self-coloured and carry their own soft shadow; no sprite here holds text.
/// </summary>
public sealed class UiArt
{
    /// <summary>Unstretched border of <see cref="Panel"/> and <see cref="Card"/> (128 × 128).</summary>
    public const int PanelBorder = UiPainter.PanelBorder;

    /// <summary>Unstretched border of every 192 × 80 button.</summary>
    public const int ButtonBorder = UiPainter.ButtonBorder;

    /// <summary>Unstretched border of the 128 × 64 tabs (their bottom edge is open: stretch it freely).</summary>
    public const int TabBorder = UiPainter.TabBorder;

    public const int WheelSlots = UiPainter.WheelSlots;

    private UiArt()
    {
        Panel = UiPainter.Panel();
        Card = UiPainter.Card();
        ItemNotOwned = UiPainter.Button("item-not-owned", new SKColor(0xFF, 0xB0, 0x2A), new SKColor(0xF0, 0x6A, 0x10));
        ItemOwned = UiPainter.Button("item-owned", new SKColor(0x4C, 0xB0, 0xFF), new SKColor(0x24, 0x60, 0xE8));
        ItemInUse = UiPainter.Button("item-in-use", new SKColor(0x4C, 0xF0, 0xB8), new SKColor(0x10, 0xA8, 0x80));
        PrimaryButton = UiPainter.Button("primary", new SKColor(0x7C, 0xF0, 0x4A), new SKColor(0x22, 0xB0, 0x38));
        SecondaryButton = UiPainter.Button("secondary", new SKColor(0x6C, 0x64, 0xD8), new SKColor(0x3E, 0x36, 0xA0));
        DisabledButton = UiPainter.Button("disabled", new SKColor(0x8A, 0x88, 0xA0), new SKColor(0x5A, 0x58, 0x72));
        TabSelected = UiPainter.Tab(selected: true);
        TabUnselected = UiPainter.Tab(selected: false);
        ToggleOn = UiPainter.Switch(on: true);
        ToggleOff = UiPainter.Switch(on: false);
        Coin = UiPainter.Coin();
        Crown = UiPainter.Crown();
        Boosters = [UiPainter.Unzoom(), UiPainter.Magnet(), UiPainter.ScoreMultiplier(), UiPainter.ExtraSpeed()];
        MusicOn = UiPainter.Music(on: true);
        MusicOff = UiPainter.Music(on: false);
        SoundOn = UiPainter.Sound(on: true);
        SoundOff = UiPainter.Sound(on: false);
        JoystickBase = UiPainter.JoystickBase();
        JoystickKnob = UiPainter.JoystickKnob();
        BoostGlow = UiPainter.BoostGlow();
        MagnetCircle = UiPainter.MagnetCircle();
        InvincibilityMark = UiPainter.InvincibilityMark();
        ArrowRight = UiPainter.Arrow("right", 0f);
        ArrowDown = UiPainter.Arrow("down", 90f);
        ArrowLeft = UiPainter.Arrow("left", 180f);
        ArrowUp = UiPainter.Arrow("up", 270f);
        Close = UiPainter.Close();
        Lock = UiPainter.Lock();
        WheelFace = UiPainter.WheelFace();
        WheelPointer = UiPainter.WheelPointer();
        LevelBadge = UiPainter.LevelBadge();
        Star = UiPainter.Star();
        Trophy = UiPainter.Trophy();
        Help = UiPainter.Help();
        Settings = UiPainter.Settings();
        Play = UiPainter.Play();
    }

    /// <summary>The main dialog panel, 128 × 128 (deep indigo, light inner rim, drop shadow).</summary>
    public Sprite Panel { get; }

    /// <summary>A lighter inset card for list items inside a panel, 128 × 128.</summary>
    public Sprite Card { get; }

    /// <summary>Item button, not owned (orange: buy or locked).</summary>
    public Sprite ItemNotOwned { get; }

    /// <summary>Item button, owned and not in use (blue).</summary>
    public Sprite ItemOwned { get; }

    /// <summary>Item button, in use (mint).</summary>
    public Sprite ItemInUse { get; }

    /// <summary>The three item-button images in the order the shop buttons index them: not owned, owned, in use.</summary>
    public IReadOnlyList<Sprite> ItemButtonStates => [ItemNotOwned, ItemOwned, ItemInUse];

    public Sprite PrimaryButton { get; }

    public Sprite SecondaryButton { get; }

    public Sprite DisabledButton { get; }

    public Sprite TabSelected { get; }

    public Sprite TabUnselected { get; }

    /// <summary>Tab images in the order the tab bars index them: selected, unselected.</summary>
    public IReadOnlyList<Sprite> TabStates => [TabSelected, TabUnselected];

    /// <summary>A toggle switch, 128 × 64, on (green, knob right) and off (grey, knob left).</summary>
    public Sprite ToggleOn { get; }

    public Sprite ToggleOff { get; }

    public Sprite Coin { get; }

    /// <summary>The leader's crown (128 × 128): also floats on the largest snake in a match.</summary>
    public Sprite Crown { get; }

    /// <summary>Booster icons by booster type: 0 Unzoom, 1 Magnet, 2 ScoreMultiplier, 3 ExtraSpeed (128 × 128).</summary>
    public IReadOnlyList<Sprite> Boosters { get; }

    public Sprite Unzoom => Boosters[0];

    public Sprite Magnet => Boosters[1];

    public Sprite ScoreMultiplier => Boosters[2];

    public Sprite ExtraSpeed => Boosters[3];

    public Sprite MusicOn { get; }

    public Sprite MusicOff { get; }

    public Sprite SoundOn { get; }

    public Sprite SoundOff { get; }

    /// <summary>256 × 256 translucent ring with four chevrons.</summary>
    public Sprite JoystickBase { get; }

    /// <summary>128 × 128 glossy knob.</summary>
    public Sprite JoystickKnob { get; }

    /// <summary>White glow around a boosting head (head density: fits the head at the head's scale); tint it.</summary>
    public Sprite BoostGlow { get; }

    /// <summary>The magnet's reach: its ring spans one world unit at scale 1; scale it to the magnet's diameter.</summary>
    public Sprite MagnetCircle { get; }

    /// <summary>Cyan bubble around a head that cannot be hit yet (head density).</summary>
    public Sprite InvincibilityMark { get; }

    public Sprite ArrowLeft { get; }

    public Sprite ArrowRight { get; }

    public Sprite ArrowUp { get; }

    public Sprite ArrowDown { get; }

    /// <summary>Red round close button with a white cross (96 × 96).</summary>
    public Sprite Close { get; }

    public Sprite Lock { get; }

    /// <summary>
    /// The wheel face, 512 × 512, centre pivot, 16 coloured wedges and no labels. Slot i's middle sits
    /// 22.5·i degrees counter-clockwise from the top, so turning the wheel by −22.5·i degrees brings slot i
    /// under a pointer at the top. See <see cref="SlotCentre"/> to place labels and icons.
    /// </summary>
    public Sprite WheelFace { get; }

    /// <summary>96 × 128 pointer pointing down; its pivot is the centre of its round head.</summary>
    public Sprite WheelPointer { get; }

    /// <summary>Hexagonal level badge with a star on top; its blue middle is left for the number.</summary>
    public Sprite LevelBadge { get; }

    public Sprite Star { get; }

    public Sprite Trophy { get; }

    public Sprite Help { get; }

    public Sprite Settings { get; }

    public Sprite Play { get; }

    /// <summary>Everything above, each sprite once, for previews and checks.</summary>
    public IReadOnlyList<(string Name, Sprite Sprite)> All =>
    [
        (nameof(Panel), Panel), (nameof(Card), Card), (nameof(ItemNotOwned), ItemNotOwned), (nameof(ItemOwned), ItemOwned),
        (nameof(ItemInUse), ItemInUse), (nameof(PrimaryButton), PrimaryButton), (nameof(SecondaryButton), SecondaryButton),
        (nameof(DisabledButton), DisabledButton), (nameof(TabSelected), TabSelected), (nameof(TabUnselected), TabUnselected),
        (nameof(ToggleOn), ToggleOn), (nameof(ToggleOff), ToggleOff), (nameof(Coin), Coin), (nameof(Crown), Crown),
        (nameof(Unzoom), Unzoom), (nameof(Magnet), Magnet), (nameof(ScoreMultiplier), ScoreMultiplier), (nameof(ExtraSpeed), ExtraSpeed),
        (nameof(MusicOn), MusicOn), (nameof(MusicOff), MusicOff), (nameof(SoundOn), SoundOn), (nameof(SoundOff), SoundOff),
        (nameof(JoystickBase), JoystickBase), (nameof(JoystickKnob), JoystickKnob), (nameof(BoostGlow), BoostGlow),
        (nameof(MagnetCircle), MagnetCircle), (nameof(InvincibilityMark), InvincibilityMark), (nameof(ArrowLeft), ArrowLeft),
        (nameof(ArrowRight), ArrowRight), (nameof(ArrowUp), ArrowUp), (nameof(ArrowDown), ArrowDown), (nameof(Close), Close),
        (nameof(Lock), Lock), (nameof(WheelFace), WheelFace), (nameof(WheelPointer), WheelPointer), (nameof(LevelBadge), LevelBadge),
        (nameof(Star), Star), (nameof(Trophy), Trophy), (nameof(Help), Help), (nameof(Settings), Settings), (nameof(Play), Play),
    ];

    /// <summary>The wedge colour of a wheel slot (for labels that want to match it).</summary>
    public static Color SlotColour(int slot) => Painter.ToColor(UiPainter.SlotColour(slot));

    /// <summary>
    /// Where a slot's label or icon goes on the unturned wheel, in the wheel sprite's pixels from its centre
    /// (x right, y up), at <paramref name="radiusFraction"/> of the coloured face's radius; the label reads
    /// outward when turned by <see cref="SlotLabelDegrees"/>.
    /// </summary>
    public static System.Numerics.Vector2 SlotCentre(int slot, float radiusFraction = 0.68f)
    {
        var a = UiPainter.SlotSkiaAngle(slot) * MathF.PI / 180f;
        var r = UiPainter.WheelFaceRadius * radiusFraction;
        return new System.Numerics.Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
    }

    /// <summary>Rotation (degrees, counter-clockwise) that makes a slot's label point out from the hub.</summary>
    public static float SlotLabelDegrees(int slot) => slot * 360f / WheelSlots;

    internal static UiArt Build() => new();
}
