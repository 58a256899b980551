namespace System.Runtime.CompilerServices;

// Lets records compile for netstandard2.0, where the compiler needs this marker type to exist.
internal static class IsExternalInit
{
}
