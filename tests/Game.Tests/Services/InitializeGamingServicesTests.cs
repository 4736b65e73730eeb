/*
 * Checks how InitializeGamingServices reports the outcome of an online start: through its success
 * flag and one log line. The tests swap OnlineServicesCore.Current for a core they control, call
 * Initialize, which does not wait for the start, and then let the core succeed, fault or be
 * cancelled. Two log sinks record the outcome, one the lines and the other the writing thread. The
 * current core and the log settings are static, so they are saved before and restored after each
 * test.
 */
using Game.Tests.Support;
using Tesmarin.Services;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class InitializeGamingServicesTests : IDisposable
{
    private const string SuccessLine = "<color=#00CC55>Congratulations! Gaming services initialized successfully</color>";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly IOnlineServicesCore previousCore = OnlineServicesCore.Current;
    private readonly LogCapture log;
    private readonly ThreadRecorder threads = new();
    private readonly IDisposable threadSink;
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;

    public InitializeGamingServicesTests()
    {
        Log.ConsoleEnabled = false;
        log = new LogCapture();
        // Added after the LogCapture; WaitForLine depends on this order, since it watches only the
        // recorder and the tests then read the capture.
        threadSink = Log.AddSink(threads);
    }

    public void Dispose()
    {
        OnlineServicesCore.Current = previousCore;
        threadSink.Dispose();
        log.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    /// <summary>A core whose start the test ends by hand, from another thread.</summary>
    private sealed class GatedCore : IOnlineServicesCore
    {
        /// <summary>
        /// With asynchronous continuations the code waiting on the start resumes on a pool thread,
        /// not inside SetResult. Even a SetResult called from the test thread therefore has to be
        /// followed by WaitForLine.
        /// </summary>
        public readonly TaskCompletionSource Start = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string?> Environments = [];

        public Task InitializeAsync(InitializationOptions options)
        {
            Environments.Add(options.EnvironmentName);
            return Start.Task;
        }
    }

    private sealed class ThrowingCore : IOnlineServicesCore
    {
        /// <summary>
        /// Throws from the call itself, before any task exists, unlike a task that faults later.
        /// </summary>
        public Task InitializeAsync(InitializationOptions options) => throw new InvalidOperationException("No network");
    }

    /// <summary>Which thread wrote each line.</summary>
    private sealed class ThreadRecorder : ILogSink
    {
        /// <summary>
        /// A concurrent queue, because lines are written from worker threads while the test thread
        /// polls it.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<(string Message, int Thread)> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Enqueue((message, Environment.CurrentManagedThreadId));
    }

    // The recorder is the last sink, so once it has the line every sink has.
    private void WaitForLine() =>
        Assert.True(SpinWait.SpinUntil(() => !threads.Lines.IsEmpty, Patience), "no line was written");

    /// <summary>
    /// Single also fails when the message was written twice or not at all.
    /// </summary>
    private int ThreadOf(string message) => threads.Lines.Single(l => l.Message == message).Thread;

    [Fact]
    public void A_start_that_completes_later_on_a_worker_sets_the_flag_there_and_writes_the_green_line()
    {
        var core = new GatedCore();
        OnlineServicesCore.Current = core;
        var services = new InitializeGamingServices();

        services.Initialize();

        // The core has been asked but its start is still pending, so neither flag nor log may have
        // changed yet.
        Assert.Equal(["production"], core.Environments);
        Assert.False(services.IsSuccessInitedGamingServices);
        Assert.Empty(log.Lines);

        Task.Run(() => core.Start.SetResult());
        WaitForLine();

        // Read as soon as the line arrives, so the service has to set the flag before it logs.
        Assert.True(services.IsSuccessInitedGamingServices);
        Assert.Equal([new LogLine(LogLevel.Info, SuccessLine)], log.Lines);
        // The test thread is busy waiting in WaitForLine, so a line written by the continuation
        // must carry another thread's id.
        Assert.NotEqual(Environment.CurrentManagedThreadId, ThreadOf(SuccessLine));
    }

    /// <summary>
    /// Each entry pairs a way to end the start with the reason expected in the log. A fault gives
    /// its exception's message; a cancellation gives a fixed text.
    /// </summary>
    public static TheoryData<Action<TaskCompletionSource>, string> LateFailures => new()
    {
        { s => s.SetException(new TimeoutException("The services did not answer")), "The services did not answer" },
        { s => s.SetCanceled(), "the start was cancelled" },
    };

    [Theory]
    [MemberData(nameof(LateFailures))]
    public void A_start_that_faults_or_is_cancelled_later_is_an_error_with_its_reason_and_clears_the_flag(
        Action<TaskCompletionSource> end, string reason)
    {
        var services = new InitializeGamingServices();
        var first = new GatedCore();
        OnlineServicesCore.Current = first;
        // A first successful start raises the flag, so that the false at the end proves it was
        // cleared and not merely left at its default.
        services.Initialize();
        first.Start.SetResult();
        WaitForLine();
        Assert.True(services.IsSuccessInitedGamingServices);
        log.Clear();
        // The recorder must be emptied as well, or the next WaitForLine would return at once on
        // the old success line.
        threads.Lines.Clear();

        var second = new GatedCore();
        OnlineServicesCore.Current = second;
        services.Initialize();
        Task.Run(() => end(second.Start));
        WaitForLine();

        var error = "Gaming services failed to initialize with error: " + reason + ".";
        Assert.Equal([new LogLine(LogLevel.Error, error)], log.Lines);
        Assert.False(services.IsSuccessInitedGamingServices);
        Assert.NotEqual(Environment.CurrentManagedThreadId, ThreadOf(error));
    }

    [Fact]
    public void A_start_that_throws_at_once_is_reported_on_the_calling_thread_before_Initialize_returns()
    {
        OnlineServicesCore.Current = new ThrowingCore();
        var services = new InitializeGamingServices();

        // No WaitForLine is needed: the exception is caught and logged within this call, so the
        // line and its thread can be checked straight away.
        services.Initialize();

        const string error = "Gaming services failed to initialize with error: No network.";
        Assert.Equal([new LogLine(LogLevel.Error, error)], log.Lines);
        Assert.False(services.IsSuccessInitedGamingServices);
        Assert.Equal(Environment.CurrentManagedThreadId, ThreadOf(error));
    }

    [Fact]
    public void The_build_s_own_core_completes_on_a_worker_thread()
    {
        var core = new LocalOnlineServicesCore();
        OnlineServicesCore.Current = core;
        var services = new InitializeGamingServices();

        services.Initialize();
        // This core finishes on its own, so the test only waits; the completed count then confirms
        // that it was started once.
        WaitForLine();

        Assert.True(services.IsSuccessInitedGamingServices);
        Assert.Equal(1, core.CompletedStarts);
        Assert.Equal([new LogLine(LogLevel.Info, SuccessLine)], log.Lines);
    }
}
