namespace Pinwood.Services.Web;

/// <summary>Starts a program with exactly one argument, never through a shell.</summary>
public interface IProcessLauncher
{
    void Launch(string fileName, string argument);
}
