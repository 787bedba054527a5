/*
 * Feeds GamepadMappings.Read a mappings file that mixes usable, foreign and malformed lines, and
 * checks how it sorts them into kept lines, a count for other platforms and refusals.
 */
namespace Beatbout.Engine.Tests;

public sealed class GamepadMappingsTests
{
    private const string Pad = "030000005e0400008e02000014010000,Arcade Stick,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,start:b7,";

    [Fact]
    public void APlayersFileKeepsTheLinesForThisPlatformAndSaysWhichItRefused()
    {
        var text = string.Join("\r\n",
            "# my pads",
            Pad + "platform:Linux,",
            "",
            "03000000100800000100000000000000,Twin USB,a:b2,b:b1,platform:Windows,",
            "4c05c405000000000000000000000000,Old Pad,a:b1,b:b2,",
            "not-a-guid,Broken,a:b0,",
            "030000005e0400008e02000014010000,,a:b0,",
            "030000005e0400008e02000014010000,No Mappings,",
            "030000005e0400008e02000014010000,Bad Field,a:b0,b1,");

        var read = GamepadMappings.Read(text, "Linux");

        Assert.Equal([Pad + "platform:Linux,", "4c05c405000000000000000000000000,Old Pad,a:b1,b:b2,"], read.Kept);
        Assert.Equal(1, read.ForOtherPlatforms);
        Assert.Equal(["line 6", "line 7", "line 8", "line 9"], read.Refused.Select(r => r.Split(':')[0]));
        // The kept lines are joined with a bare newline, although the input used CRLF.
        Assert.Equal(Pad + "platform:Linux,\n4c05c405000000000000000000000000,Old Pad,a:b1,b:b2,", read.Text);
    }
}
