namespace Snapworks.Engine.Raylib.Tests;

/// <summary>The raylib lines after which InitWindow would go on without a window system and crash.</summary>
public sealed class NativeLogTests
{
    [Theory]
    [InlineData("raylib: GLFW: Failed to initialize GLFW", true)]
    [InlineData("raylib: SYSTEM: Failed to initialize Platform", true)]
    [InlineData("raylib: GLFW: Error: 65550 Description: X11: Failed to open display :124", false)]
    [InlineData("raylib: AUDIO: Failed to initialize playback device", false)]
    [InlineData("raylib: TEXTURE: [ID 3] Texture loaded successfully (1x1 | R8G8B8A8 | 1 mipmaps)", false)]
    public void Only_the_window_systems_own_failure_ends_the_start(string line, bool fails) =>
        Assert.Equal(fails, NativeLog.IsPlatformFailure(line));
}
