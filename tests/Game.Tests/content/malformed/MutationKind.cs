/*
 * Selects the edit in Mutation.ApplyTo, whose default branch handles FlipByte.
 */
namespace SphereRun.Game.Tests.Content.Malformed;

internal enum MutationKind
{
    Truncate,
    WrongType,
    ExtremeNumber,
    DuplicateField,
    DeepNesting,
    UnknownField,
    InvalidUtf8,
    DeleteField,
    SwapValues,
    FlipByte,
}
