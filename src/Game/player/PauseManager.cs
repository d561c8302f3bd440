using Engine.App;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The pause screen: stops game time, looking and sound, swaps the play interface for the pause
/// interface, and carries the pause menu's buttons.
/// </summary>
public sealed class PauseManager : Behaviour
{
    /// <summary>The interface shown while playing.</summary>
    public GameObject? mainCanvas;

    /// <summary>The interface shown while paused.</summary>
    public GameObject? pauseCanvas;

    /// <summary>The look component, stopped while paused.</summary>
    public Behaviour? mouseLook;

    /// <summary>The pause screen's title and buttons, hidden while the controls page is open over it.</summary>
    public GameObject? pauseButtons;

    /// <summary>The controls page reachable from the pause screen; Esc or its Back returns to the buttons.</summary>
    public ControlsPage? controlsPage;

    /// <summary>Whether the controls page is open over the pause screen.</summary>
    public bool ControlsOpen => controlsPage is { IsDestroyed: false } page && page.GameObject.ActiveSelf;

    /// <summary>Whether the game is paused by this screen.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Pauses or resumes the game.</summary>
    public void SetPause(bool pause)
    {
        if (pause)
        {
            Log.Info("暂停原生");
            AdEmpty.ADShowNative_Static();
        }
        IsPaused = pause;
        // Paused or playing, the pause screen opens on its buttons.
        ShowControls(false);
        Clock.TimeScale = pause ? 0f : 1f;
        if (mouseLook is not null && !mouseLook.IsDestroyed) mouseLook.Enabled = !pause;
        if (mainCanvas is not null && !mainCanvas.IsDestroyed) mainCanvas.SetActive(!pause);
        if (pauseCanvas is not null && !pauseCanvas.IsDestroyed) pauseCanvas.SetActive(pause);
        AudioListener.Pause = pause;
        // The touch controls would cover the pause menu's buttons and take their presses.
        Engine.Input.InputSystem.Current.OnScreen.Suspended = pause;
        // The pause menu needs the pointer; play takes it back.
        Input.CursorLocked = !pause;
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown("Pause")) return;
        // Esc backs out of the crafting window before it pauses the game.
        if (!IsPaused && GUISystem.CraftingGUI.Instance is { active: true } crafting)
        {
            crafting.Close();
            return;
        }
        if (IsPaused && ControlsOpen)
        {
            // Esc while a binding waits is the page's own cancel; otherwise it steps back to the buttons.
            if (!controlsPage!.HasInput) ShowControls(false);
            return;
        }
        TogglePause();
    }

    /// <summary>Opens the controls page over the pause screen, or closes it back to the buttons.</summary>
    public void ShowControls(bool open)
    {
        if (controlsPage is { IsDestroyed: false } page && page.GameObject.ActiveSelf != open) page.GameObject.SetActive(open);
        if (pauseButtons is not null && !pauseButtons.IsDestroyed && pauseButtons.ActiveSelf == open) pauseButtons.SetActive(!open);
    }

    protected override void LateUpdate()
    {
        if (!IsPaused) return;
        // Other components capture the pointer for play each frame; the pause menu needs it free.
        Input.CursorLocked = false;
        // An advert's answer resumes time; a paused game stays frozen until it is unpaused.
        Clock.TimeScale = 0f;
    }

    /// <summary>Flips between paused and playing (the pause key).</summary>
    public void TogglePause() => SetPause(!IsPaused);

    /// <summary>Back to the main menu.</summary>
    public void Menu()
    {
        SetPause(false);
        GameObject.Runtime.Scenes.Load(0);
    }

    /// <summary>Starts the game scene afresh.</summary>
    public void Restart()
    {
        SetPause(false);
        GameObject.Runtime.Scenes.Load(1);
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => Application.Quit();
}
