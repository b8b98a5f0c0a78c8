/*
 * Checks the CSV event table that turns event names into attribution tokens. ParseEvents and
 * FindToken are tested directly on a small table, then a controller is run with a missing table
 * and with the built-in one. What reaches the attribution service is read from its recorded calls.
 */
using Engine.Services;
using Tovix.AdvertisementModule;

namespace Tovix.Tests.Advertisement;

public class AttributionTableTests : ServicesTest
{
    /// <summary>
    /// Mixes CRLF and LF endings, quoted and bare fields, padding, an empty line, a line of white
    /// space, a row with two fields and one with four. The fourth field is ignored, so tok005 is
    /// still read.
    /// </summary>
    private const string Table =
        "\"Token\",\"Name\",\"Unique\"\r\n" +
        "\"tok001\",\"Interstitial\",\"TRUE\"\r\n" +
        "\r\n" +
        "   \t \n" +
        "  \"tok002\" , \"interstitial\" , \"false\"\n" +
        "tok003,1_inters_watched,true\n" +
        "\"tok004\",\"short\"\n" +
        "\"tok005\",\"rewarded\",\"True\",\"extra\"";

    [Fact]
    public void The_table_skips_its_header_blank_lines_and_short_lines_and_unquotes_trimmed_fields()
    {
        var rows = AttributionController.ParseEvents(Table, "table.csv");

        Assert.Equal(
            [("tok001", "Interstitial", true), ("tok002", "interstitial", false), ("tok003", "1_inters_watched", true), ("tok005", "rewarded", true)],
            rows.Select(r => (r.Token, r.Name, r.Unique)));
        Assert.True(Logged("table.csv line 7 has fewer than three fields"));
    }

    [Theory]
    [InlineData("interstitial", "tok001")]
    [InlineData("INTERSTITIAL", "tok001")]
    [InlineData("1_INTERS_watched", "tok003")]
    [InlineData("2_inters_watched", null)]
    public void Event_names_match_rows_ignoring_case_and_the_first_matching_row_wins(string eventName, string? token)
    {
        var rows = AttributionController.ParseEvents(Table, "table.csv");

        Assert.Equal(token, AttributionController.FindToken(rows, eventName));
    }

    [Fact]
    public void With_no_event_table_tracking_never_reaches_the_attribution_service()
    {
        var controller = new AttributionController { androidCsvFilePath = "missing.csv" };
        controller.Init("app-token-0000");

        controller.TrackEvent("interstitial");

        Assert.Empty(controller.Events);
        Assert.Empty(Lines("attribution", "track_event"));
        Assert.True(Logged("'missing.csv' is missing"));
    }

    [Fact]
    public void The_built_in_table_knows_the_events_the_sdk_sends_and_their_tokens_stay_out_of_the_log()
    {
        var controller = new AttributionController();
        controller.Init("app-token-0000");

        controller.TrackEvent("Interstitial");
        controller.TrackEvent("1_rewarded_watched");
        controller.TrackEvent("2_rewarded_watched");

        var tracked = Lines("attribution", "track_event");
        // Three events go in and two calls come out, as a name without a row in the table sends
        // nothing.
        Assert.Equal(2, tracked.Count);
        Assert.All(tracked, l => Assert.Equal(ServiceSecrets.Mask, l["token"]));
        Assert.Equal(ServiceSecrets.Mask, Assert.Single(Lines("attribution", "initialize"))["appToken"]);
    }
}
