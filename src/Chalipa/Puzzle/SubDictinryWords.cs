namespace Chalipa.Puzzle;

using System.Collections;

/// <summary>The entries of a <see cref="SubDictinry"/> as strings, each made when it is read.</summary>
internal sealed class SubDictinryWords(SubDictinry sub) : IReadOnlyList<string>
{
    public int Count => sub.Count;

    public string this[int index] => sub.Entry(index).ToString();

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < sub.Count; i++) yield return sub.Entry(i).ToString();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
