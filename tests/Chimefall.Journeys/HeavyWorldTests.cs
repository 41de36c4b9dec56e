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
}
