using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// A label bound to the stored coin balance: whoever writes "PlayerCoins" (a shop, the wheel, a prize, the hidden
/// bonus), the label shows the new balance by the end of that frame, with no caller having to tell it. It also
/// shows a refused payment: <see cref="ShowShortfall"/> shakes every coin label on screen and puts a short
/// "Not enough coins" under it for a moment, so the refusal is seen without sound.
/// </summary>
public sealed class CoinLabel : Behaviour
{
    public const string ShortfallText = "Not enough coins";

    /// <summary>Seconds the shake and the message last.</summary>
    public const float ShakeSeconds = 0.45f;

    public const float MessageSeconds = 1.6f;

    private const float ShakeAmplitude = 14f;
    private const float ShakeHertz = 18f;

    /// <summary>The text that shows the balance.</summary>
    public Text? label;

    /// <summary>What shakes (the label's pill); the label itself when not set.</summary>
    public RectTransform? shakeTarget;

    /// <summary>Thousands separators of the device's number format ("12,345") instead of plain digits.</summary>
    public bool thousands;

    /// <summary>The refusal message, made under <see cref="shakeTarget"/> when first needed, on a dark chip that reads over anything.</summary>
    public Text? message;

    private Image? messageChip;

    private int shown = -1;
    private Vector2 restPosition;
    private float shakeLeft;
    private float messageLeft;

    /// <summary>The balance as the label shows it.</summary>
    public int ShownBalance => shown;

    /// <summary>Binds <paramref name="text"/> to the balance; <paramref name="pill"/> shakes on a refusal.</summary>
    public static CoinLabel Bind(Text text, RectTransform? pill = null, bool thousands = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var binding = text.gameObject.GetComponent<CoinLabel>() ?? text.gameObject.AddComponent<CoinLabel>();
        binding.label = text;
        binding.shakeTarget = pill;
        binding.thousands = thousands;
        binding.Refresh();
        return binding;
    }

    /// <summary>A payment was refused: every coin label on screen shakes and says so.</summary>
    public static void ShowShortfall()
    {
        foreach (var coins in FindObjectsOfType<CoinLabel>())
        {
            coins.Shortfall();
        }
    }

    public string Format(int balance) => thousands ? balance.ToString("N0", CultureInfo.CurrentCulture) : balance.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the stored balance now.</summary>
    public void Refresh()
    {
        var balance = CoinBalance.Read();
        if (balance == shown && label is not null && label.text.Length > 0)
        {
            return;
        }

        shown = balance;
        if (label is not null)
        {
            label.text = Format(balance);
        }
    }

    public void Shortfall()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var target = Target;
        if (target is not null && shakeLeft <= 0f)
        {
            restPosition = target.anchoredPosition;
        }

        shakeLeft = ShakeSeconds;
        messageLeft = MessageSeconds;
        EnsureMessage();
        if (messageChip is not null && message is not null && target is not null)
        {
            PlaceMessage(target);
            messageChip.gameObject.SetActive(true);
            SetMessageAlpha(1f);
        }
    }

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void Start() => Refresh();

    protected override void LateUpdate()
    {
        Refresh();
        var dt = Time.unscaledDeltaTime;
        if (shakeLeft > 0f && Target is { } target)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            var fade = shakeLeft / ShakeSeconds;
            var x = MathF.Sin((ShakeSeconds - shakeLeft) * ShakeHertz * 2f * MathF.PI) * ShakeAmplitude * fade;
            target.anchoredPosition = restPosition + new Vector2(shakeLeft > 0f ? x : 0f, 0f);
        }

        if (messageLeft > 0f && messageChip is not null)
        {
            messageLeft = MathF.Max(0f, messageLeft - dt);
            // Holds, then fades over its last third.
            SetMessageAlpha(MathF.Min(1f, messageLeft / (MessageSeconds / 3f)));
            if (messageLeft <= 0f)
            {
                messageChip.gameObject.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        if (shakeLeft > 0f && Target is { } target)
        {
            target.anchoredPosition = restPosition;
        }

        shakeLeft = 0f;
    }

    private RectTransform? Target => shakeTarget ?? label?.rectTransform;

    /// <summary>Under the pill, flush with its right edge, so it stays on screen where the pill sits at the right.</summary>
    private void PlaceMessage(RectTransform target)
    {
        var rt = messageChip!.rectTransform;
        if (rt.parent is not { } layer)
        {
            return;
        }

        var r = target.rect;
        var world = Vector2.Transform(new Vector2(r.XMax, r.YMin), target.localToWorldMatrix);
        Matrix3x2.Invert(layer.localToWorldMatrix, out var toLayer);
        var local = Vector2.Transform(world, toLayer);
        var lr = layer.rect;
        rt.anchoredPosition = local - new Vector2(lr.XMin, lr.YMin) + new Vector2(0f, -6f);
        rt.SetAsLastSibling();
    }

    private void SetMessageAlpha(float alpha)
    {
        messageChip!.color = Palette.Ink.WithAlpha(0.94f * alpha);
        message!.color = Palette.Danger.WithAlpha(alpha);
    }

    private void EnsureMessage()
    {
        if ((messageChip is not null && Exists(messageChip)) || Target is not { } target)
        {
            return;
        }

        // On the canvas itself, drawn after everything on it, so nothing laid out later covers it.
        var layer = target.GetComponentInParent<Canvas>()?.rectTransform ?? target;
        messageChip = Ui.CreateImage(layer, "NotEnoughCoins", Palette.Ink, GameArt.Ui.Card);
        messageChip.raycastTarget = false;
        var rt = messageChip.rectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.pivot = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(400f, 64f);
        message = Ui.CreateText(rt, "Text", ShortfallText, 36f, Palette.Danger);
        message.bold = true;
        message.wrapping = false;
        message.raycastTarget = false;
        message.rectTransform.Stretch(12f, 2f, 12f, 4f);
    }
}
