using Pinwood.Engine.Assets;
using Pinwood.Engine.Audio;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Game.UI;

/// <summary>The background tune: one looping source that lives across scene loads, on while the player wants music.</summary>
public sealed class GameMusic : MonoBehaviour
{
    public const string ClipPath = "Sounds/Music";

    /// <summary>Under the effects: the tune accompanies, a snap must still be heard over it.</summary>
    public const float TuneVolume = 0.45f;


    public AudioSource Source { get; private set; } = null!;

    public bool IsOn { get; private set; }

    /// <summary>The running game's music, made on first use.</summary>
    public static GameMusic Ensure()
    {
        var slot = EngineRuntime.Current.GetService(static _ => new Slot());
        if (slot.Music.IsAlive()) return slot.Music!;
        var go = new GameObject("GameMusic");
        DontDestroyOnLoad(go);
        return slot.Music = go.AddComponent<GameMusic>();
    }

    private sealed class Slot
    {
        public GameMusic? Music;
    }

    protected override void Awake()
    {
        Source = gameObject.AddComponent<AudioSource>();
        Source.clip = Resources.Load<AudioClip>(ClipPath);
        Source.loop = true;
        Source.volume = TuneVolume;
    }

    public void SetPlaying(bool on)
    {
        IsOn = on;
        if (!on) Source.Stop();
        else if (!Source.isPlaying) Source.Play();
    }
}
