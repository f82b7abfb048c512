/*
 * Checks how PicturesFolder reads the text of a user-dirs file, with the home folder passed in,
 * and that its default is absolute.
 */
using Grimaso.Desktop.Integration;

namespace Grimaso.Tests.Desktop;

public sealed class PicturesFolderTests
{
    /// <summary>
    /// Both spellings of HOME are expanded and a trailing slash is dropped. The home folder itself,
    /// a relative path, a commented line or no entry gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/ana/Pictures")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Slike\"\n", "/home/ana/Slike")]
    [InlineData("XDG_PICTURES_DIR=\"/data/photos/\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"${HOME}/My Pictures\"", "/home/ana/My Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/folder\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("", null)]
    public void Reads_the_pictures_folder_from_user_dirs(string text, string? expected)
    {
        Assert.Equal(expected, PicturesFolder.FromUserDirs(text, "/home/ana"));
    }

    [Fact]
    public void The_default_is_an_absolute_folder()
    {
        Assert.True(Path.IsPathRooted(PicturesFolder.Default()));
    }
}
