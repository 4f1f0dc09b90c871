namespace Chalipa.Puzzle;

/// <summary><paramref name="word"/> is the answer word matched, or null; <paramref name="dictonryWord"/> the dictionary's spelling of the built word.</summary>
public delegate void CreatedWordCheckedCallBack(WordCheckResault checkResult, Word? word, string dictonryWord);
