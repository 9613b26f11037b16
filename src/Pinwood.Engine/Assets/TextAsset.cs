using System.Text;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Assets;

/// <summary>A text file loaded as an asset (JSON or plain text).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text, string name = "")
    {
        this.text = text;
        this.name = name;
    }

    public string text { get; }

    /// <summary>The text as UTF-8.</summary>
    public byte[] bytes => Encoding.UTF8.GetBytes(text);

    public override string ToString() => text;
}
