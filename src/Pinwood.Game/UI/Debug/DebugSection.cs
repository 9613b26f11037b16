using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.Debug;

/// <summary>A collapsible category of the panel: its header and the row objects under it.</summary>
public sealed class DebugSection(string category, Text header)
{
    public string Category { get; } = category;

    public Text Header { get; } = header;

    public List<GameObject> Rows { get; } = [];

    public bool Expanded { get; private set; } = true;

    public void Toggle()
    {
        Expanded = !Expanded;
        Header.text = Title(Category, Expanded);
    }

    public static string Title(string category, bool expanded) => (expanded ? "[-] " : "[+] ") + category;
}
