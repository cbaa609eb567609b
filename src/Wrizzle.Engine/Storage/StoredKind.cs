namespace Wrizzle.Engine;

/// <summary>Type tag of a stored value. The numbers are written to disk; do not renumber.</summary>
internal enum StoredKind
{
    Int = 1,
    Text = 2,
}
