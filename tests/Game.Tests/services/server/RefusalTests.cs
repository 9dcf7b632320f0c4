/*
 * Checks how the server's error records become text for the player. One theory sorts error types
 * into refusals and other failures; the other builds the message from an action and a type and
 * compares it with the text table.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>What the player reads when the server answers a command with an error record.</summary>
public class RefusalTests
{
    /// <summary>
    /// An unknown type counts as a refusal; only the listed server-side conditions and an empty
    /// type do not.
    /// </summary>
    [Theory]
    [InlineData("REFUSED", true)]
    [InlineData("BAD_REQUEST", true)]
    [InlineData("AUTH", true)]
    [InlineData("SOMETHING_NEW", true)]
    [InlineData("SERVER", false)]
    [InlineData("MAINTENANCE", false)]
    [InlineData("FORCE_UPDATE", false)]
    [InlineData("", false)]
    public void Only_an_error_record_of_the_server_turning_a_command_down_is_a_refusal(string type, bool refusal)
        => Assert.Equal(refusal, Refusal.IsRefusal(new Tarnwell.Wyrmhold.Server.Error { type = type }));

    /// <summary>
    /// Unknown values fall back to general texts: "noSuchCommand" becomes server_what_request, and
    /// an unheard-of type becomes server_refused without appearing in the message.
    /// </summary>
    [Theory]
    [InlineData("classicreward", "REFUSED", "server_refused", "server_what_result")]
    [InlineData("buyCoin", "REFUSED", "server_refused", "server_what_purchase")]
    [InlineData("createPlayer", "AUTH", "server_refused_auth", "server_what_account")]
    [InlineData("noSuchCommand", "TOO_LARGE", "server_refused_large", "server_what_request")]
    [InlineData("classic", "<b>unheard of</b>", "server_refused", "server_what_battle")]
    public void A_refusal_names_what_was_refused_from_the_text_table(string action, string type, string sentence, string subject)
    {
        var message = Refusal.Message(action, type);
        Assert.Equal(Translate.T(sentence, Translate.T(subject)), message);
        Assert.DoesNotContain(type, message);
        Assert.DoesNotContain("[#", message);
    }
}
