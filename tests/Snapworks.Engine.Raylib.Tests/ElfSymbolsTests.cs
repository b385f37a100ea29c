namespace Snapworks.Engine.Raylib.Tests;

/// <summary>
/// The shipped raylib library still carries the GLFW functions the mouse's event hooks are placed by: a raylib
/// update that strips them would bring back lost quick clicks and single-notch wheels without a word.
/// </summary>
public sealed class ElfSymbolsTests
{
    private static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_names_the_callbacks_the_hooks_need_and_its_exported_anchor()
    {
        var found = ElfSymbols.Functions(Library, ["glfwSetMouseButtonCallback", "glfwSetScrollCallback", "GetWindowHandle", "noSuchFunction"]);

        Assert.Equal(["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void A_file_that_is_no_elf_library_gives_nothing()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a library, just some text that is long enough to have a header's worth of bytes in it");
            Assert.Empty(ElfSymbols.Functions(file, ["glfwSetMouseButtonCallback"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
