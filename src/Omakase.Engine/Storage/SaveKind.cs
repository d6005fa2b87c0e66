namespace Omakase.Engine.Storage;

/// <summary>The kinds of value the save store keeps; stored beside each value so a load of another kind is caught.</summary>
internal enum SaveKind
{
    Bool,
    Int,
    Float,
    Double,
    String,
    BoolList,
    DoubleArray,
    StringArray,
}
