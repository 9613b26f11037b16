/*
 * Gives a test its own throwaway assets folder, a headless host set to use it, and a sink that
 * keeps log lines for checking. Tests fill the folder through Write and must dispose the object at
 * the end, which deletes the whole temporary root.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;

namespace Pinwood.Engine.Tests.Assets;

/// <summary>A headless host whose assets folder is a fresh temporary folder the test fills.</summary>
internal sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));
        AssetsPath = Path.Combine(Root, "assets");
        Directory.CreateDirectory(AssetsPath);
        // Added before the host is made, so that lines logged during its construction are caught.
        Debug.AddSink(Log);
        Host = new HeadlessHost(new HostOptions { DataPath = Path.Combine(Root, "data"), AssetsPath = AssetsPath });
    }

    public string Root { get; }

    public string AssetsPath { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new(1000);

    public void Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(AssetsPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // The host ends first, while its folders and the sink still exist.
        Host.Dispose();
        Debug.RemoveSink(Log);
        Directory.Delete(Root, true);
    }
}
