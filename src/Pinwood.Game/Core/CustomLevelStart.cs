using Pinwood.Engine.Objects;

namespace Pinwood.Game.Core;

/// <summary>Opens one of the player's own levels as soon as the game is on screen, once (`--play-custom`).</summary>
public sealed class CustomLevelStart : MonoBehaviour
{
    private string _name = "";

    public static CustomLevelStart Install(string name)
    {
        var go = new GameObject("CustomLevelStart");
        DontDestroyOnLoad(go);
        var start = go.AddComponent<CustomLevelStart>();
        start._name = name;
        return start;
    }

    protected override void Update()
    {
        if (FindObjectOfType<LevelManager>() is not { Level: not null } manager) return;
        manager.PlayCustom(_name);
        Destroy(gameObject);
    }
}
