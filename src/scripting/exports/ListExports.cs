namespace Q7.Scripting;

/// <summary>Lists as scripts see them once a form is registered, such as <c>ListOfInt32</c>. Items count from 0.</summary>
[ExportFor(
    typeof(List<>),
    "List",
    "Item",
    "Count",
    "Add",
    "AddRange",
    "Insert",
    "Remove",
    "RemoveAt",
    "Clear",
    "Contains",
    "IndexOf",
    "ToArray"
)]
internal static class ListExports;
