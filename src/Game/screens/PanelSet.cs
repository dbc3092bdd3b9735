/*
 * Wires up the settings pop-up once in OnInit, then answers its keyboard shortcuts in OnKey. The
 * listener on each toggle's change event does the real work: it writes the new state to the save
 * map and swaps the on and off images. The M and S keys therefore only flip IsOn and leave the
 * rest to that listener. Deck, speed and volume keys are handed to helper classes.
 */
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Screens;

/// <summary>The settings pop-up: the music and sound switches and their volumes, the deck, the game speed and the way to
/// the rules.</summary>
public sealed class PanelSet : Panel
{
    private Toggle? _music, _sound;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        SceneObject.FindRecursion("HowToPlayButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.OpenPanel<HowToPlayPanel>(null, PanelTier.PopUp));
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<PanelSet>());

        // The listeners below capture this reference, so they keep writing to the map found here.
        // With no save map the switches still work, but nothing is stored.
        var save = SaveManager.Instance?.SaveMap;
        _music = SceneObject.FindRecursion("ToggleMusic")?.GetComponent<Toggle>();
        _sound = SceneObject.FindRecursion("ToggleSound")?.GetComponent<Toggle>();
        if (_music is { } music)
            music.OnValueChanged.AddListener(on =>
            {
                if (save != null) save.musicEnable.Value = on;
                UpdateOnOrOff(on, music);
            });
        if (_sound is { } sound)
            sound.OnValueChanged.AddListener(on =>
            {
                if (save != null) save.soundEnable.Value = on;
                UpdateOnOrOff(on, sound);
            });

        // From the saved switches, only now: later openings show them as they were left, which is the same state.
        if (_music != null)
        {
            // Without a save map the switch starts on. The explicit image update after it means
            // the first display does not depend on this assignment raising the change event.
            _music.IsOn = save?.musicEnable.Value ?? true;
            UpdateOnOrOff(_music.IsOn, _music);
        }
        if (_sound != null)
        {
            _sound.IsOn = save?.soundEnable.Value ?? true;
            UpdateOnOrOff(_sound.IsOn, _sound);
        }
    }

    /// <summary>Shows "OnImage" below <paramref name="toggle"/> exactly when on, "OffImage" exactly when off.</summary>
    public void UpdateOnOrOff(bool isOn, Toggle toggle)
    {
        // The search starts at the toggle's own object, so both switches can use the same image
        // names.
        toggle.SceneObject.FindRecursion("OnImage")?.SetActive(isOn);
        toggle.SceneObject.FindRecursion("OffImage")?.SetActive(!isOn);
    }

    public override bool OnKey(Key key)
    {
        switch (key)
        {
            // If the toggle was not found, the guard fails and the key falls through to the base
            // panel.
            case Key.M when _music != null:
                _music.IsOn = !_music.IsOn;
                return true;
            case Key.S when _sound != null:
                _sound.IsOn = !_sound.IsOn;
                return true;
            case Key.H:
                PanelManager.Instance?.OpenPanel<HowToPlayPanel>(null, PanelTier.PopUp);
                return true;
            case Key.C:
                // The helper's result is returned as is, so even false does not reach the base
                // panel.
                return DeckSwitch.Flip(SceneObject);
            case Key.F:
                return SpeedChoice.Cycle();
            case Key.Left or Key.Right or Key.Up or Key.Down:
                return VolumeSliders.Nudge(SceneObject, key);
        }
        return base.OnKey(key);
    }
}
