/*
 * Tests the store that replaces save files in one step and keeps the previous version as a backup.
 * Writes go through a temporary name beside the file, and reads turn to the backup when the main
 * file is missing, is not valid UTF-8 or fails the caller's check. Each test works in its own
 * temporary folder and often places files there directly, to imitate what an interrupted run
 * leaves behind.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FileStoreTests
{
    [Fact]
    public void Write_ReplacesTextAndKeepsPreviousAsBackup()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");

        FileStore.WriteAllTextAtomic(path, "first");
        Assert.Equal("first", FileStore.ReadAllText(path));
        // The first write replaces nothing, so there is no backup yet.
        Assert.False(File.Exists(FileStore.BackupPath(path)));

        FileStore.WriteAllTextAtomic(path, "second ☃ Zoë 🏹");
        FileStore.WriteAllTextAtomic(path, "third");

        // Only one earlier version is kept: after three writes the backup holds the second and the
        // first is gone. The folder listing also shows that no temporary file remains.
        Assert.Equal("third", FileStore.ReadAllText(path));
        Assert.Equal("second ☃ Zoë 🏹", File.ReadAllText(FileStore.BackupPath(path)));
        Assert.Equal(["save.json", "save.json.bak"], folder.Names());
        // Plain UTF-8: other tools (and the game's older readers) see no byte-order mark.
        Assert.Equal(Encoding.UTF8.GetBytes("third"), File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_CreatesMissingFoldersAndTruncatesAStaleTemp()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "Saves", "slot1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The leftover is much longer than the new text, so writing over it without truncating
        // would leave a tail of x after the word short.
        File.WriteAllText(path + FileStore.TempSuffix, new string('x', 10_000));

        FileStore.WriteAllTextAtomic(path, "short");

        Assert.Equal("short", FileStore.ReadAllText(path));
        Assert.False(File.Exists(path + FileStore.TempSuffix));
    }

    [Fact]
    public void Write_TheDiskRefuses_ThrowsAndLeavesTheOldFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        FileStore.WriteAllTextAtomic(path, "good");
        // A folder squatting on the temp name makes the write fail before anything is renamed.
        Directory.CreateDirectory(path + FileStore.TempSuffix);

        // ThrowsAny accepts any exception type, since the error for a folder in the file's place
        // can differ between systems.
        Assert.ThrowsAny<Exception>(() => FileStore.WriteAllTextAtomic(path, "lost"));

        Assert.Equal("good", FileStore.ReadAllText(path));
    }

    /// <summary>
    /// Missing writes no main file at all, NotUtf8 fails while decoding, and Rejected decodes well
    /// but fails the caller's check.
    /// </summary>
    public enum MainState { Missing, NotUtf8, Rejected }

    [Theory]
    [InlineData(MainState.Missing)]
    [InlineData(MainState.NotUtf8)]
    [InlineData(MainState.Rejected)]
    public void Read_FallsBackToTheBackupWhenTheFileIsMissingOrTorn(MainState state)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        File.WriteAllText(FileStore.BackupPath(path), "{\"good\":1}");
        if (state == MainState.NotUtf8)
            File.WriteAllBytes(path, [0x7B, 0x22, 0xC3]); // cut off inside a two-byte character
        if (state == MainState.Rejected)
            File.WriteAllText(path, "{\"goo");

        // The check accepts only text that ends in a closing brace. The cut-off main file fails it
        // and the backup passes.
        Assert.Equal("{\"good\":1}", FileStore.ReadAllText(path, text => text.EndsWith('}')));
    }

    [Fact]
    public void Read_GivesNullWhenNothingUsableAndEmptyForAnEmptyFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        Assert.Null(FileStore.ReadAllText(path));

        File.WriteAllText(path, "torn");
        File.WriteAllText(FileStore.BackupPath(path), "also torn");
        // When the check turns down both files the result is null, not the unchecked text.
        Assert.Null(FileStore.ReadAllText(path, _ => false));

        File.WriteAllBytes(path, []);
        // An empty file is a valid result of its own and gives an empty string, even with a backup
        // beside it. Null is kept for when nothing can be used.
        Assert.Equal("", FileStore.ReadAllText(path));

        // The three leading bytes are the UTF-8 byte-order mark, which must not show up in the
        // text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", FileStore.ReadAllText(path));
    }

    [Fact]
    public void MoveAsideDamaged_StampsTheNameAndNeverOverwritesAnEarlierOne()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        // Using one fixed time for both calls forces the names to collide, so the second has to
        // take the suffix -2.
        var when = new DateTime(2024, 1, 2, 3, 4, 5);

        File.WriteAllText(path, "one");
        var first = FileStore.MoveAsideDamaged(path, when);
        File.WriteAllText(path, "two");
        var second = FileStore.MoveAsideDamaged(path, when);

        Assert.Equal(folder.File("save.json.damaged-20240102-030405"), first);
        Assert.Equal(folder.File("save.json.damaged-20240102-030405-2"), second);
        // Both damaged versions must survive with their own text, and the original name must be
        // free for a new save.
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }
}
