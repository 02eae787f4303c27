namespace Drevn.Type;

/// <summary>An asset that lists itself by a display name.</summary>
public interface IGetName
{
    string GetName();
}
