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

    /// <summary>Thousands separators ("12,345") instead of plain digits.</summary>
    public bool thousands;

    /// <summary>The refusal message, made under <see cref="shakeTarget"/> when first needed.</summary>
    public Text? message;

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

    public string Format(int balance) => thousands ? balance.ToString("N0", CultureInfo.InvariantCulture) : balance.ToString(CultureInfo.InvariantCulture);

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
        if (message is not null)
        {
            message.gameObject.SetActive(true);
            message.color = message.color.WithAlpha(1f);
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

        if (messageLeft > 0f && message is not null)
        {
            messageLeft = MathF.Max(0f, messageLeft - dt);
            // Holds, then fades over its last third.
            message.color = message.color.WithAlpha(MathF.Min(1f, messageLeft / (MessageSeconds / 3f)));
            if (messageLeft <= 0f)
            {
                message.gameObject.SetActive(false);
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

    private void EnsureMessage()
    {
        if (message is not null && Exists(message) || Target is not { } target)
        {
            return;
        }

        message = Ui.CreateText(target, "NotEnoughCoins", ShortfallText, 40f, Palette.Danger);
        message.bold = true;
        message.wrapping = false;
        message.raycastTarget = false;
        var rt = message.rectTransform;
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(360f, 56f);
        rt.anchoredPosition = new Vector2(0f, -6f);
    }
}
