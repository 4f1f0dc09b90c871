namespace Chalipa.Engine.Text;

using System.Globalization;

/// <summary>
/// A typeface family the app ships as one file per weight, and where its files are found: in the
/// folder an environment variable names, else in <see cref="Folder"/> next to the program or under
/// one of the folders above it (tests and tools run from bin/).
/// </summary>
public sealed record BundledFontFamily
{
    /// <summary>The family's name, given to the text layout's styles.</summary>
    public required string Name { get; init; }

    /// <summary>The file of one weight; "{0}" stands for the weight's name: "Family-{0}.ttf" gives "Family-Bold.ttf".</summary>
    public required string FilePattern { get; init; }

    /// <summary>An environment variable that may name the folder of the files; looked at first.</summary>
    public string? FolderVariable { get; init; }

    /// <summary>The folder of the files, relative to the program's folder or one above it.</summary>
    public string Folder { get; init; } = "fonts";

    public string FileOf(FontWeight weight) => string.Format(CultureInfo.InvariantCulture, FilePattern, weight);
}
