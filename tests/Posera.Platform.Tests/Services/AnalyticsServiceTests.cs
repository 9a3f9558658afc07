/*
 * Checks that the local analytics service answers its dependency check from the sandbox settings
 * on a later frame, and that it writes each event and user property as one row of the event log it
 * is given.
 */
using Posera.Platform.Services;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Tests.ServiceStandIns;

public sealed class AnalyticsServiceTests
{
    [Theory]
    [InlineData("", DependencyStatus.Available)]
    [InlineData("""{ "analytics": { "dependencyStatus": "UpdateRequired" } }""", DependencyStatus.UpdateRequired)]
    public void The_dependency_check_answers_from_the_settings_on_a_later_frame(string json, DependencyStatus expected)
    {
        using var engine = new TestEngine();
        // The row without JSON takes the ready-made defaults and does not go through the parser.
        var service = new LocalAnalyticsService(json.Length == 0 ? SandboxSettings.Defaults : SandboxSettings.FromJson(json));
        DependencyStatus? answer = null;

        service.CheckAndFixDependenciesAsync(s => answer = s);

        Assert.Null(answer);
        // Runs frames until the callback has answered, within a limit of 1, and returns false if
        // it never does.
        Assert.True(engine.Engine.RunUntil(() => answer is not null, 1));
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void Every_event_and_user_property_becomes_a_row_of_the_event_log()
    {
        using var engine = new TestEngine();
        var log = new EventLog(null);
        var service = new LocalAnalyticsService(SandboxSettings.Defaults, log);

        service.LogEvent("Plain");
        service.LogEvent("Int", "Seconds", 3L);
        service.LogEvent("Many", [EventParameter.Text("a", "x"), EventParameter.Double("b", 0.5)]);
        service.SetUserProperty("tier", "gold");

        // The marker " analytics " is 11 characters long, so the slice starts right after it and
        // whatever the row holds before it is not compared. Text values are quoted and numbers are
        // not.
        Assert.Equal(["Plain", "Int Seconds=3", "Many a=\"x\" b=0.5", "user_property name=\"tier\" value=\"gold\""],
            log.Rows.Select(r => r.ToString()[(r.ToString().IndexOf(" analytics ", StringComparison.Ordinal) + 11)..]));
        // A user property is kept on the service as well as logged, so it can be read back by
        // name.
        Assert.Equal("gold", service.UserProperties["tier"]);
    }
}
