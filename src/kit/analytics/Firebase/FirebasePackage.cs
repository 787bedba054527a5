namespace Vortane.Kestrel.Firebase;

/// <summary>The package of the Firebase services in the package switch list: one switch turns them all on or off.</summary>
public static class FirebasePackage
{
    public const string Name = "VortaneFirebase_Dotnet4";
}
