using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// Escape on the menu closes the topmost overlay the way its own close button does: the help (only while
/// its close button shows), the restart cover (its cancel), the wheel's prize card, the wheel, the
/// settings, the profile, the game modes, and last the dropped-down audio switches. A panel already on its
/// way out does not count, so a second press closes the one beneath. Escape stays with a name being edited
/// (the field restores it) and with the platform's screens while they lie over the menu.
/// </summary>
// Before the name field's own update, which ends the edit on Escape and so would hide that it had the key.
[ExecutionOrder(-100)]
public sealed class MenuEscapeKey : Behaviour
{
    /// <summary>The menu whose overlays this closes; the current menu when not set.</summary>
    public MenuManager? menu;

    /// <summary>
    /// Closes <paramref name="m"/>'s topmost open overlay as its close button would; false when none is open,
    /// the topmost one cannot be closed yet (a first help before its last slide), or the menu is not usable.
    /// </summary>
    public static bool CloseTopmostOverlay(MenuManager m)
    {
        ArgumentNullException.ThrowIfNull(m);
        if (m.canvasGroup is { interactable: false })
        {
            return false;
        }

        if (IsOpen(m.helpPanel) && !IsLeaving(m.hpAnim, "HelpPanelOut"))
        {
            var close = m.helpPanel!.GetComponent<HelpPanel>()?.closeButton;
            if (close is not null && !close.activeInHierarchy)
            {
                return false;
            }

            m.HideHelpPanel();
            return true;
        }

        if (IsOpen(m.quickRestartPanel))
        {
            m.CancelFindingNewOnlineMatch();
            return true;
        }

        if (IsOpen(m.wheelPanel) && !m.IsInvoking(nameof(MenuManager.CloseWheelOfFortunePanelDelayed)))
        {
            var wheel = m.wheelPanel!.GetComponent<WofController>();
            if (wheel is not null && IsOpen(wheel.ResultPanel))
            {
                if (wheel.IsInvoking(nameof(WofController.CloseWheelResultPanelDelayed)))
                {
                    // The prize card is leaving; the wheel stays until it has gone, as with the mouse.
                    return false;
                }

                wheel.CloseWheelResultPanel();
                return true;
            }

            m.CloseWheelOfFortunePanel();
            return true;
        }

        if (IsOpen(m.settingsPanel) && !m.IsInvoking(nameof(MenuManager.CloseSettingsPanelDelayed)))
        {
            m.CloseSettingsPanel();
            return true;
        }

        if (IsOpen(m.profilePanel) && !m.IsInvoking(nameof(MenuManager.ClosePlayerProfilePanelDelayed)))
        {
            m.ClosePlayerProfilePanel();
            return true;
        }

        if (IsOpen(m.modeSelectionPanel) && !m.IsInvoking(nameof(MenuManager.CloseModeSelectionPanelDelayed)))
        {
            m.CloseModeSelectionPanel();
            return true;
        }

        if (m.isAudioButtonsVisible && IsOpen(m.audioButtons) && !IsLeaving(m.abAnim, "AudioButtonsOut"))
        {
            // The speaker button folds the switches away again.
            m.ClickOnAudioSettingButton();
            return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || (menu ?? MenuManager.instance) is not { } m || !Exists(m))
        {
            return;
        }

        if (m.playerNameInputfieldUI is { isFocused: true })
        {
            return;
        }

        if (TournaraPlatform.Current is TournaraStandIn { ActiveScreen: not null })
        {
            return;
        }

        CloseTopmostOverlay(m);
    }

    private static bool IsOpen(GameObject? panel) => panel is not null && Exists(panel) && panel.activeInHierarchy;

    private static bool IsLeaving(Animator? animator, string outState) =>
        animator is not null && animator.GetCurrentStateName() == outState;
}
