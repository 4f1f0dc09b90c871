namespace Chalipa.Puzzle;

/// <summary>A content file is missing or wrong; the message names the file and what is wrong with it.</summary>
public class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
