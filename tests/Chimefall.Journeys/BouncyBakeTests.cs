namespace Chimefall.Journeys;

/// <summary>On a bouncy world the ball comes back over the fillers of earlier flights, and the bake must follow what is done to them.</summary>
public class BouncyBakeTests
{
    // Eighteen bell notes 1.5 to 2 s apart at 100 beats a minute. On seed 3 at bounce 9 the ball comes back onto the last filler of
    // its 8th flight after the 9th bar and is still on it at the 10th. Shortening that filler for the 9th flight left the 8th baked
    // on its old shape: 23 ticks rolling on a rail that was no longer there.
    private const string SparseBells =
        "4D546864000000060001000204004D54726B0000001A00FF0309436F6E647563746F7200FF51030927C086A633FF2F00" +
        "4D54726B000000C200FF030442656C6C00C00C009044558E33804400A54D9042558E338042009D4D9049558E33804900" +
        "A54D9047558E338047009D4D9049558E33804900994D9047558E33804700A54D9049558E338049009D4D9047558E3380" +
        "4700A54D9049558E338049009D4D9046558E33804600A14D9047558E33804700994D9046558E338046009D4D9049558E" +
        "338049009D4D9044558E33804400A54D904B558E33804B009D4D904E558E33804E00A14D9050558E33805000A14D9052" +
        "558E3380520000FF2F00";

    [Fact]
    public void A_filler_that_a_later_flight_rides_keeps_the_shape_that_its_own_flight_was_baked_on()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // The import's name is part of what the level's draws depend on.
            var song = Path.Combine(folder.FullName, "sparse-1.mid");
            File.WriteAllBytes(song, Convert.FromHexString(SparseBells));

            var line = SongStudio.GenerateFileLines(song, "--seed", "3", "--bounciness", "0.9").Single();

            Assert.Equal((0, "ok"), ((int)line["phantoms"]!, (string)line["outcome"]!));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
