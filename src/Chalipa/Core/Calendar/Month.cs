namespace Chalipa.Core;

/// <summary>The months of the Persian year; the value is the month's index in the year.</summary>
public enum Month
{
    Farvardin = 0,
    Ordibehesht = 1,
    Khordad = 2,
    Tir = 3,
    Mordad = 4,
    Shahrivar = 5,
    Mehr = 6,
    Aban = 7,
    Azar = 8,
    Dey = 9,
    Bahman = 10,
    Esfand = 11,
}
