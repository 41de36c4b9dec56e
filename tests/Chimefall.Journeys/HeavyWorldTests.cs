namespace Chimefall.Journeys;

public class HeavyWorldTests
{
    // At gravity 9 on seed 1 every usual shape ran the ball down so steeply that it let go halfway through this song's flights of 55
    // and 91 ticks: seven of them met their next bar too fast, too far from the rail or after a slam.
    [Fact]
    public void A_heavy_world_holds_the_ball_through_flights_of_a_second_and_more()
    {
        var line = SongStudio.GenerateLines("48-Techno-movement", "--seed", "1", "--gravity", "9").Single();

        var longFlights = line["unhealthy"]!.AsArray().Where(loop => (int)loop!["gap"]! >= 40).Select(loop => loop!.ToJsonString());
        Assert.Empty(longFlights);
    }

    // On these seeds a long flight was left unhealthy: at gravity 9 the rails of Dusty Eyes' 59th loop handed the ball on too fast,
    // and a backtrack for a later loop made a long flight's loop again and left it slamming the ball into its rail at 9, and
    // letting the ball go 0.75 m from its bar at 7.
    [Theory]
    [InlineData("21-Dusty-Eyes", "3", "9")]
    [InlineData("48-Techno-movement", "3", "9")]
    [InlineData("40-alternative", "2", "7")]
    public void A_heavy_world_leaves_no_long_flight_unhealthy(string song, string seed, string gravity)
    {
        var line = SongStudio.GenerateLines(song, "--seed", seed, "--gravity", gravity).Single();

        var longFlights = line["unhealthy"]!.AsArray().Where(loop => (int)loop!["gap"]! >= 40).Select(loop => loop!.ToJsonString());
        Assert.Empty(longFlights);
    }

    // At gravity 9 on seed 2 neither the backtracks nor the redraws of this song's 31st loop, a flight of 25 ticks, kept the ball
    // under the peak speed: the ball came to its bar as the loops before had left it. Those loops, made again, heal it.
    [Fact]
    public void A_heavy_world_makes_the_loops_before_a_flight_again_when_no_draw_of_its_own_heals_it()
    {
        var line = SongStudio.GenerateLines("44-Above-the-sky", "--seed", "2", "--gravity", "9").Single();

        Assert.Empty(line["unhealthy"]!.AsArray());
    }

    // At gravity 9 on seed 2 the backtrack of this song's 24th loop tilted the bar two loops back anew and made the 23rd loop again,
    // judged by the 24th alone: a tube of the 23rd then let the ball go 4 ticks before its bar, where it takes 8.
    [Fact]
    public void A_heavy_world_makes_the_loops_before_one_again_when_its_backtrack_leaves_one_of_them_unhealthy()
    {
        var line = SongStudio.GenerateLines("22-Variable-Journeys", "--seed", "2", "--gravity", "9").Single();

        Assert.Empty(line["unhealthy"]!.AsArray());
    }
}
