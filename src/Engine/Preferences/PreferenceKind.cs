/*
 * Tags a stored value's type, so reads under another type are refused.
 */
namespace Engine.Preferences;

internal enum PreferenceKind
{
    Bool,
    Int,
    Float,
    String,
}
