using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// The key of one live view in the view cache: the template's resource path (or the template object itself),
/// the instance name, and a random suffix when one path may be shown several times at once.
/// </summary>
public readonly struct UIType : IEquatable<UIType>
{
    private const int MaxRandomLength = 5;

    private readonly Node? template;
    private readonly string randomString;

    public UIType(string path, bool multiplePush)
    {
        Path = path ?? "";
        int slash = Path.LastIndexOf('/');
        Name = slash < 0 ? Path : Path[(slash + 1)..];
        template = null;
        randomString = multiplePush ? DrawRandomString() : "";
    }

    public UIType(Node obj, bool multiplePush)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Path = "";
        Name = obj.Name;
        template = obj;
        randomString = multiplePush ? DrawRandomString() : "";
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>The template object given instead of a path; null for a type made from a path.</summary>
    public Node? Template => template;

    public string RandomString => randomString ?? "";

    public static bool operator ==(UIType left, UIType right) => left.Equals(right);

    public static bool operator !=(UIType left, UIType right) => !left.Equals(right);

    public bool Equals(UIType other) =>
        string.Equals(Path ?? "", other.Path ?? "", StringComparison.Ordinal)
        && string.Equals(Name ?? "", other.Name ?? "", StringComparison.Ordinal)
        && ReferenceEquals(template, other.template)
        && string.Equals(RandomString, other.RandomString, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is UIType other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Path ?? "", Name ?? "", template, RandomString);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "path : {0} name : {1}", Path, Name);

    private static string DrawRandomString() =>
        ScreenServices.RandomString(Rng.Range(0, MaxRandomLength + 1));
}
