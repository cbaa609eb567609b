/*
 * Switches the part panels by tab, and keeps the coin label and the demo snake's preview up to
 * date. Awake opens the switching gate and reads the coin balance, then Start selects group 0
 * through the same path a later switch takes. A switch closes the gate, starts the animations and
 * delayed hides, and schedules the gate to reopen. The chosen group is remembered so that OnEnable
 * can finish hides that were cut short.
 */
using System.Collections;
using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The customization page: one tab and one panel of part buttons per part kind. A tab switch pops the new
/// panel in and the others out, then ignores further switches until the outgoing panels are hidden.
/// </summary>
public sealed class SkinCustomizationController : Behaviour
{
    public const string CustomizationIsInitedKey = "CustomizationIsInited";
    public const string PopInState = "PopIn";
    public const string PopOutState = "PopOut";

    public static SkinCustomizationController? instance;

    /// <summary>
    /// Gate for tab switches: while false, SelectCustomizationGroup returns without changing
    /// anything.
    /// </summary>
    public bool canSelectNewGroup;

    /// <summary>Seconds a panel takes to pop out before it is hidden.</summary>
    public float groupSelectionCooldown = 0.25f;

    public Text? playerCoinsUI;
    public GameObject? demoSnake;

    /// <summary>Panel i belongs to tab i.</summary>
    public GameObject[] availableCustomizationPanels = [];
    public Button[] customizationTabButtons = [];

    /// <summary>Selected, unselected.</summary>
    public Sprite[] availableTabSprites = [];

    public int playerCoins;

    /// <summary>
    /// Stays -1 until the first accepted switch, which tells OnEnable there is nothing to tidy yet.
    /// </summary>
    private int selectedGroup = -1;

    public void SelectCustomizationGroup(int groupID)
    {
        if (!canSelectNewGroup)
        {
            return;
        }

        canSelectNewGroup = false;
        selectedGroup = groupID;
        foreach (var tab in customizationTabButtons)
        {
            SetTabSprite(tab, 1);
        }

        // The unsigned cast turns a negative id into a huge number, so one comparison rejects both
        // ends. With an id out of range no tab is marked and every panel is popped out.
        if ((uint)groupID < (uint)customizationTabButtons.Length)
        {
            SetTabSprite(customizationTabButtons[groupID], 0);
        }

        for (var i = 0; i < availableCustomizationPanels.Length; i++)
        {
            var panel = availableCustomizationPanels[i];
            if (panel is null || !Exists(panel))
            {
                continue;
            }

            if (i == groupID)
            {
                panel.SetActive(true);
                panel.GetComponent<Animator>()?.Play(PopInState);
                StartCoroutine(ScrollRectTopUtility.ResetInHierarchyAfterPop(panel, ShopController.PagePopDuration));
            }
            else
            {
                panel.GetComponent<Animator>()?.Play(PopOutState);
                StartCoroutine(HideCustomizationGroupDelayed(panel));
            }
        }

        // Must outlast the hides: with the default 0.25 the panels are hidden at 0.25 s and the
        // gate reopens at 0.35 s. Reopening sooner would let a pending hide switch off a panel
        // that was just chosen again.
        Invoke(nameof(EnableGroupSelection), groupSelectionCooldown + 0.1f);
    }

    public void EnableGroupSelection() => canSelectNewGroup = true;

    public IEnumerator HideCustomizationGroupDelayed(GameObject panel)
    {
        yield return new WaitForSeconds(groupSelectionCooldown);
        // Checked again because the panel may have been destroyed during the wait.
        if (panel is not null && Exists(panel))
        {
            panel.SetActive(false);
        }
    }

    public void PreviewCustomizedSkin()
    {
        if (demoSnake is not null && Exists(demoSnake))
        {
            demoSnake.GetComponent<DemoSnake>()?.PreviewSkin();
        }
    }

    public void UpdatePlayerCoinsUI()
    {
        playerCoins = CoinBalance.Read();
        if (playerCoinsUI is not null)
        {
            playerCoinsUI.text = playerCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void LoadMenu()
    {
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        SceneManager.LoadScene("Menu");
    }

    protected override void Awake()
    {
        instance = this;
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        canSelectNewGroup = true;
        if (PlayerPrefs.GetInt(CustomizationIsInitedKey, 0) == 0)
        {
            PlayerPrefs.SetInt(CustomizationIsInitedKey, 1);
            Debug.Log("Customization system is inited successfuly!");
        }

        UpdatePlayerCoinsUI();
    }

    /// <summary>
    /// Leaving the page mid-switch stops its delayed hides; coming back finishes them, so only the chosen
    /// panel shows.
    /// </summary>
    protected override void OnEnable()
    {
        if (selectedGroup < 0)
        {
            return;
        }

        for (var i = 0; i < availableCustomizationPanels.Length; i++)
        {
            // Hides at once, without the pop-out animation or its delay.
            if (i != selectedGroup && availableCustomizationPanels[i] is { } panel && Exists(panel))
            {
                panel.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Relies on Awake having opened the gate; otherwise this first selection would be ignored.
    /// </summary>
    protected override void Start() => SelectCustomizationGroup(0);

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a newer controller's
        // registration survives.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void SetTabSprite(Button? tab, int spriteIndex)
    {
        if (tab?.image is { } image && spriteIndex < availableTabSprites.Length)
        {
            image.sprite = availableTabSprites[spriteIndex];
        }
    }
}
