namespace Kestrel;

/// <summary>A page of the store screen; the store has as many pages as this enumeration has values.</summary>
public enum StorePageName
{
    Page1 = 0,
    Page2 = 1,
}
