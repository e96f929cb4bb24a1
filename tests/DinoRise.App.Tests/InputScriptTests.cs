/*
 * Checks that InputScript runs timed events in order and refuses malformed scripts. WithHandlers
 * registers three actions, each with a validator, and their handlers append to a list that shows
 * what ran and in which order. Registration comes before Parse, which checks action names and
 * values against the registered ones.
 */
using DinoRise.App;

namespace DinoRise.App.Tests;

public class InputScriptTests
{
    static InputScript WithHandlers(List<string> ran)
    {
        var s = new InputScript();
        s.Handle("joystick", v => ran.Add("joystick " + v.GetRawText()), InputScript.IsAxes);
        s.Handle("click", v => ran.Add("click " + v.GetString()), InputScript.IsText);
        s.Handle("pause", v => ran.Add("pause " + v.GetRawText()), InputScript.IsBool);
        return s;
    }

    [Fact]
    public void Events_run_in_time_order_once_their_time_has_come()
    {
        var ran = new List<string>();
        var s = WithHandlers(ran);
        // The file order is 2, 0.5, 2. Nothing is due at 0.4; at 2.0 the 0.5 event runs first,
        // then the two at 2 in file order, so an event whose time equals the current one is due.
        s.Parse("""[{"t":2,"click":"TapToPlay"},{"t":0.5,"joystick":[1,0]},{"t":2,"pause":true}]""", "s.json");
        s.RunDue(0.4);
        Assert.Empty(ran);
        s.RunDue(2.0);
        Assert.Equal(new[] { "joystick [1,0]", "click TapToPlay", "pause true" }, ran);
        Assert.True(s.Finished);
    }

    [Theory]
    [InlineData("{}", "expected a JSON array")]
    [InlineData("[1]", "event 0: expected an object")]
    [InlineData("""[{"joystick":[1,0]}]""", "\"t\" must be")]
    [InlineData("""[{"t":-1,"joystick":[1,0]}]""", "\"t\" must be")]
    [InlineData("""[{"t":1}]""", "exactly one action")]
    [InlineData("""[{"t":1,"jump":true}]""", "unknown action \"jump\"; known: click, joystick, pause")]
    [InlineData("""[{"t":1,"joystick":[2,0]}]""", "two numbers in -1..1")]
    [InlineData("""[{"t":1,"joystick":[1]}]""", "takes [x, y]")]
    [InlineData("""[{"t":1,"pause":"yes"}]""", "takes true or false")]
    [InlineData("""[{"t":1,"click":""}]""", "non-empty text")]
    [InlineData("[{", "not valid JSON")]
    public void Bad_scripts_are_refused_with_the_event_and_the_reason(string json, string message)
    {
        var ex = Assert.Throws<UsageException>(() => WithHandlers(new()).Parse(json, "s.json"));
        // The second argument of Parse only labels the messages here; no such file is read.
        Assert.StartsWith("s.json", ex.Message);
        Assert.Contains(message, ex.Message);
    }
}
