using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests;

/// <summary>Base of tests that run the engine: a fresh headless host per test, disposed after it.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        GameStatics.Install();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
