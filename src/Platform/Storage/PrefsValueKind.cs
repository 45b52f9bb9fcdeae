/*
 * Tells which PrefsValue field is meaningful; None, the default, selects none.
 */
namespace Gulpa.Platform.Storage;

internal enum PrefsValueKind
{
    None,
    Int,
    Float,
    String,
}
