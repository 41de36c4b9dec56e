using Chimefall.Tools.Load;

namespace Chimefall.Journeys;

/// <summary>
/// The load client measures the server only while its files pass every bound: a file that the server refuses at once costs it
/// nothing, and the figures would then say nothing.
/// </summary>
public class LoadFilesTests
{
    [Fact]
    public void The_largest_world_is_read_whole_with_every_count_at_its_limit_and_its_strings_just_under_theirs()
    {
        var bytes = LoadFiles.LargestWorld();
        Assert.InRange(bytes.Length, LevelLimits.MaxWorldBytes - 64 * 1024, LevelLimits.MaxWorldBytes);

        var measures = LevelFiles.Measure(LevelFiles.ReadWorld(bytes)).ToDictionary(measure => measure.What);
        foreach (var full in new[] { "states", "bars", "indicators", "fillers", "spline_points", "child_poses", "texts", "characters", "cameras", "triggers" })
            Assert.True(measures[full].Found == measures[full].Limit, $"{full}: {measures[full].Found} of {measures[full].Limit}");
        Assert.InRange(measures["text_length"].Found, LevelLimits.MaxTextLength * 0.85, LevelLimits.MaxTextLength - 1);
    }

    [Fact]
    public void The_group_and_the_picture_are_of_kinds_that_the_server_lists()
    {
        var group = LevelFiles.ReadGroup(LoadFiles.Group("load", "Load"));
        Assert.Equal(SongType.StandaloneMidi, group.songMeta.songType);

        var picture = LoadFiles.LargestPicture();
        Assert.Equal(LevelLimits.MaxPictureBytes, picture.Length);
        Assert.Equal(new PictureSize(64, 64), AssetHeaders.ReadPicture(picture));
    }
}
