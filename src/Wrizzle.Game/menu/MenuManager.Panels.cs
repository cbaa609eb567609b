/*
 * Opens and closes the menu's overlays. Opening calls off any pending deactivation, activates the
 * object and plays its entry animation; closing plays the exit animation and leaves the object
 * active for PanelCloseDelay (0.5 s) so that it can be seen. Settings, wheel, profile and modes
 * schedule that last step with Invoke, while the help and the audio switches use coroutines, which
 * have more to do than deactivate. MenuEscapeKey calls the same closing methods and asks
 * IsInvoking about the delayed ones to tell whether a panel is already leaving.
 */
using System.Globalization;

namespace QuilloxOnline;

public sealed partial class MenuManager
{
    public void DisplayHelpPanel()
    {
        Click();
        // A hide still waiting from a close less than 0.5 s ago would switch the reopened panel
        // off and, with "AutoplayTheGameAfterTutorial" at 1, launch the match.
        StopRoutines(hideHelpRoutines);

        // The panel reads "TutorialIsShown" while it is being enabled, before it is written here.
        helpPanel?.SetActive(true);
        hpAnim?.Play("HelpPanelIn");
        PlayerPrefs.SetInt("TutorialIsShown", 1);
    }

    public void HideHelpPanel()
    {
        Click();
        hpAnim?.Play("HelpPanelOut");
        // After the delay the coroutine also launches the match if LoadGame put the help in its
        // way. Closing twice queues two coroutines, but the first to finish resets the flag, so
        // only one launches.
        hideHelpRoutines.Add(StartCoroutine(HideHelpPanelCo()));
    }

    public void ClickOnAudioSettingButton()
    {
        Click();
        if (isAudioButtonsVisible)
        {
            HideAudioButtons();
        }
        else
        {
            DisplayAudioButtons();
        }
    }

    public void DisplayAudioButtons()
    {
        // Without this, a pending hide would clear the visible flag and deactivate the switches
        // just unfolded.
        StopRoutines(hideAudioRoutines);
        audioButtons?.SetActive(true);
        isAudioButtonsVisible = true;
        abAnim?.Play("AudioButtonsIn");
    }

    /// <summary>The group stays flagged visible until it is gone, so a press meanwhile hides it again.</summary>
    public void HideAudioButtons()
    {
        abAnim?.Play("AudioButtonsOut");
        hideAudioRoutines.Add(StartCoroutine(HideAudioButtonsCo()));
    }

    public void DisplaySettingsPanel()
    {
        Click();
        CancelInvoke(nameof(CloseSettingsPanelDelayed));
        settingsPanel?.SetActive(true);
        settingsPanel?.GetComponent<Animator>()?.Play("SettingsPanelPopIn");
        SelectSettingsPanelByTabID(0);
    }

    /// <summary>Marks tab <paramref name="tabID"/> and pops its page in, every other page out.</summary>
    public void SelectSettingsPanelByTabID(int tabID)
    {
        foreach (var tab in settingTabButtons)
        {
            SetTabSprite(tab, 1);
        }

        if (tabID >= 0 && tabID < settingTabButtons.Length)
        {
            SetTabSprite(settingTabButtons[tabID], 0);
        }

        // Pages are matched to the tab by index alone, so an id outside the range marks no tab and
        // pops all pages out.
        for (var i = 0; i < availableSubPanels.Length; i++)
        {
            availableSubPanels[i].Play(i == tabID ? "PopIn" : "PopOut");
        }
    }

    public void CloseSettingsPanel()
    {
        Click();
        settingsPanel?.GetComponent<Animator>()?.Play("SettingsPanelPopOut");
        Invoke(nameof(CloseSettingsPanelDelayed), PanelCloseDelay);
    }

    public void CloseSettingsPanelDelayed() => settingsPanel?.SetActive(false);

    public void DisplayWheelOfFortunePanel()
    {
        Click();
        CancelInvoke(nameof(CloseWheelOfFortunePanelDelayed));
        wheelPanel?.SetActive(true);
        wheelAnim?.Play("WofPanelPopIn");
    }

    public void CloseWheelOfFortunePanel()
    {
        Click();
        wheelAnim?.Play("WofPanelPopOut");
        Invoke(nameof(CloseWheelOfFortunePanelDelayed), PanelCloseDelay);
    }

    public void CloseWheelOfFortunePanelDelayed() => wheelPanel?.SetActive(false);

    public void DisplayPlayerProfilePanel()
    {
        Click();
        CancelInvoke(nameof(ClosePlayerProfilePanelDelayed));
        profilePanel?.SetActive(true);
        profileAnim?.Play("ProfilePopIn");
        // Read from the store at each opening, so the figures are current whenever the panel
        // appears.
        SetCount(ppGamesPlayedUI, "GamesPlayed");
        SetCount(ppKillsUI, "TotalKills");
        SetCount(ppBestScoreUI, "SavedBestScore");
        SetCount(ppCollectedFoodUI, "CollectedFood");
        if (ppTotalPlayTimeUI is not null)
        {
            ppTotalPlayTimeUI.text = FormatPlayTime(PlayerPrefs.GetInt("TotalPlayTime", 0));
        }
    }

    public void ClosePlayerProfilePanel()
    {
        Click();
        profileAnim?.Play("ProfilePopOut");
        Invoke(nameof(ClosePlayerProfilePanelDelayed), PanelCloseDelay);
    }

    public void ClosePlayerProfilePanelDelayed() => profilePanel?.SetActive(false);

    public void OpenModeSelectionPanel()
    {
        Click();
        CancelInvoke(nameof(CloseModeSelectionPanelDelayed));
        modeSelectionPanel?.SetActive(true);
        modeSelectionPanel?.GetComponent<Animator>()?.Play("ModesPopIn");
    }

    public void CloseModeSelectionPanel()
    {
        Click();
        modeSelectionPanel?.GetComponent<Animator>()?.Play("ModesPopOut");
        Invoke(nameof(CloseModeSelectionPanelDelayed), PanelCloseDelay);
    }

    public void CloseModeSelectionPanelDelayed() => modeSelectionPanel?.SetActive(false);

    private static void SetCount(Text? label, string key)
    {
        if (label is not null)
        {
            // Grouped the same way in every locale: 12345 shows as 12,345, and a key never written
            // shows as 0.
            label.text = PlayerPrefs.GetInt(key, 0).ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private void SetTabSprite(Button tab, int state)
    {
        // The unsigned comparison covers both ends: -1 becomes 4294967295 and fails like an index
        // past the end, leaving the sprite as it was.
        if (tab.image is { } image && (uint)state < (uint)availableTabSprites.Length)
        {
            image.sprite = availableTabSprites[state];
        }
    }

    private void StopRoutines(List<Coroutine> routines)
    {
        foreach (var r in routines)
        {
            StopCoroutine(r);
        }

        // The hide coroutines never remove themselves, so finished ones stay listed until this
        // clears them.
        routines.Clear();
    }
}
