/*
 * Checks how the app services are set up: the dependency check, the push subscriptions, the
 * session start and the test crash. A test sets Config first, then boots the SDK or drives an
 * AppServicesController by hand. The check completes on a worker thread and its result is used on
 * the main loop, so tests wait with RunUntilWorkerDone before they assert. Results are read back
 * from two logs: Lines gives the recorded service calls, LogLines the engine messages.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Services;
using Tovix.AdvertisementModule;

namespace Tovix.Tests.Advertisement;

public partial class AppServicesTests : ServicesTest
{
    /// <summary>
    /// The pattern has no anchors, so it also finds 64 lowercase hex digits in the middle of a
    /// longer line.
    /// </summary>
    [GeneratedRegex("[0-9a-f]{64}")]
    private static partial Regex PushToken();

    [Fact]
    public void When_the_check_reports_ready_on_its_worker_the_set_up_runs_on_the_main_loop_and_the_session_starts()
    {
        QuickServices();
        BootSdk();

        RunUntilWorkerDone(() => Lines("app_services", "log_event").Any(l => l["name"] == "session_start"));

        var ready = Assert.Single(LogLines, l => l.Message == "App services are ready.");
        // The ready message must come from the main thread while the check itself records a
        // worker, which together prove the hand-over between them.
        Assert.Equal(MainThread, ready.Thread);
        Assert.Equal("worker", Assert.Single(Lines("app_services", "dependencies_checked"))["thread"]);
        Assert.Single(Lines("app_services", "report_uncaught_exceptions_as_fatal"));
        Assert.Single(Lines("app_services", "subscribe_token_received"));
        Assert.Single(Lines("app_services", "subscribe_message_received"));
    }

    [Fact]
    public void A_failed_check_logs_an_error_naming_its_status_and_sets_nothing_up()
    {
        QuickServices();
        Config.DependencyStatus = DependencyStatus.Missing;
        BootSdk();

        RunUntilWorkerDone(() => LogLines.Any(l => l.Level == LogLevel.Error));

        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("Missing", StringComparison.Ordinal));
        // A further second of frames gives a set-up that wrongly went on time to show itself;
        // without it the empty results could just be early.
        RunFor(1f);
        Assert.Empty(Lines("app_services", "subscribe_token_received"));
        Assert.DoesNotContain(Lines("app_services", "log_event"), l => l["name"] == "session_start");
    }

    [Fact]
    public void The_push_token_goes_to_attribution_and_never_into_a_log()
    {
        QuickServices();
        BootSdk();

        RunUntilWorkerDone(() => Lines("attribution", "set_push_token").Count == 1);

        Assert.True(Logged("Received a push registration token."));
        Assert.Equal(ServiceSecrets.Mask, Lines("attribution", "set_push_token")[0]["token"]);
        // The search is for the shape of a token in the whole file, so a leak through some other
        // call than set_push_token is caught too.
        Assert.DoesNotMatch(PushToken(), File.ReadAllText(LogFilePath));
        Assert.DoesNotContain(LogLines, l => PushToken().IsMatch(l.Message));
    }

    [Theory]
    [InlineData("Sale", "Arrows half price", new[] { "Title: Sale", "Body: Arrows half price" })]
    [InlineData(null, "Arrows half price", new[] { "Body: Arrows half price" })]
    [InlineData("Sale", null, new[] { "Title: Sale" })]
    [InlineData(null, null, new string[0])]
    public void A_push_message_logs_its_title_and_body_lines_only_when_it_has_them(string? title, string? body, string[] expected)
    {
        QuickServices();
        Config.PushMessages.Add(new PushMessageConfig(title, body, 1));
        BootSdk();

        RunUntilWorkerDone(() => Logged("Received a new push notification!"));

        // Keeps the prefixed lines in log order. A null title must give no "Title: " line at all,
        // so (null, "Arrows half price") leaves one line and (null, null) leaves none.
        var lines = LogLines.Select(l => l.Message).Where(m => m.StartsWith("Title: ", StringComparison.Ordinal) || m.StartsWith("Body: ", StringComparison.Ordinal));
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_test_crash_writes_its_crash_report_line_then_throws()
    {
        // Initialize is not called here, so the crash line has to be written without any set-up,
        // and before the exception leaves the method.
        var controller = new AppServicesController();

        var e = Assert.Throws<TestCrashException>(controller.TriggerTestCrash);

        Assert.Equal("test exception please ignore", e.Message);
        Assert.Contains("Test crash triggered", File.ReadAllText(Path.Combine(Folder, AppServices.CrashLogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Disposing_before_the_check_completes_leaves_nothing_subscribed()
    {
        // The 0.3 seconds keep the check running past Dispose, so its result arrives at a
        // controller that is already disposed.
        Config.DependencyCheckSeconds = 0.3;
        var controller = new AppServicesController();
        controller.Initialize();
        controller.Dispose();

        RunUntilWorkerDone(() => Lines("app_services", "dependencies_checked").Count == 1);
        // Lets the main loop pick up anything the finished check queued; an assert made straight
        // away would pass even if the subscription were still on its way.
        RunFor(0.2f);

        Assert.Empty(Lines("app_services", "subscribe_token_received"));
    }
}
