/*
 * Stages each file as a .tmp beside its target and remembers the pair. Callers use Write for each
 * file, then Commit once, or Abandon after an error. Commit and Abandon both empty the pending
 * list, so the object can take another batch.
 */
namespace Chalipa.ContentBuilder;

using System.Text;

/// <summary>Writes every file to a temporary name first and moves them all into place only when all are written.</summary>
public sealed class AtomicFiles
{
    private static readonly UTF8Encoding mUtf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly List<(string Temp, string Final)> mPending = [];

    public void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, mUtf8);
        mPending.Add((temp, path));
    }

    public void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        mPending.Add((temp, path));
    }

    public void Commit()
    {
        foreach (var (temp, final) in mPending) File.Move(temp, final, overwrite: true);
        mPending.Clear();
    }

    public void Abandon()
    {
        // A Commit that stopped part way has already moved some files, so a listed temp may be
        // gone.
        foreach (var (temp, _) in mPending)
            if (File.Exists(temp)) File.Delete(temp);
        mPending.Clear();
    }
}
