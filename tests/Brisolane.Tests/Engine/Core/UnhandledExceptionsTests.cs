using System.Collections.Concurrent;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Core;

public sealed class UnhandledExceptionsTests : IDisposable
{
    public void Dispose()
    {
        UnhandledExceptions.Uninstall();
        GameStartup.ResetAll();
    }

    [Fact]
    public void ATaskNobodyWaitedForIsLoggedAsAnException()
    {
        GameStartup.ResetAll();
        var heard = new ConcurrentQueue<(string message, LogType type)>();
        EngineLog.MessageReceived += (m, _, t) => heard.Enqueue((m, t));
        UnhandledExceptions.Install();

        FailUnwatched();
        // the runtime tells of it when the task is collected
        for (int i = 0; i < 10 && heard.IsEmpty; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Contains(heard, l => l.type == LogType.Exception && l.message == "InvalidOperationException: a worker failed");
    }

    // in a method of its own, so no reference to the task is left on the test's stack
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FailUnwatched()
    {
        var task = Task.Run(() => throw new InvalidOperationException("a worker failed"));
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }
}
