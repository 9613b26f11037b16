namespace Pinwood.Engine.Scenes;

/// <summary>A loaded scene: its name and build index (−1 for the runtime's own scenes).</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string name { get; } = name;

    public int buildIndex { get; } = buildIndex;

    public bool isLoaded { get; internal set; } = true;

    public override string ToString() => $"{name} (#{buildIndex})";
}
