using Quorla.Engine;

namespace Quorla.Desktop.Tests;

/// <summary>The scene a desktop run starts on, driven headless.</summary>
public sealed class StandInSceneTests
{
    [Fact]
    public void The_button_counts_its_clicks_on_the_caption()
    {
        var scene = new StandInLayout();
        Assert.Equal(StandInScene.Waiting, scene.Caption.Text);

        scene.Host.Click(scene.Button);
        Assert.Equal("Clicked 1", scene.Caption.Text);

        scene.Host.Click(scene.Button);
        Assert.Equal("Clicked 2", scene.Caption.Text);
    }

    [Fact]
    public void The_scene_shows_shapes_through_a_main_camera_and_keeps_them_moving()
    {
        var scene = new StandInLayout();
        var list = new WorldDrawList();
        list.Collect(scene.Host.World);
        // Copied out, because the same list object collects again after the half second and the
        // two readings are compared.
        var before = list.Items.ToList();

        scene.Host.Advance(0.5);
        list.Collect(scene.Host.World);

        Assert.True(list.HasCamera);
        Assert.True(before.Count(i => i.Sprite != null) >= 5);
        Assert.NotEqual(before, list.Items.ToList());
    }
}
