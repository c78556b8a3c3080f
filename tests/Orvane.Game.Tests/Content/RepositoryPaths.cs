/*
 * Builds paths to the shipped font and its character list from the shared repository root, without
 * checking that the files exist.
 */
namespace Orvane.Game.Tests.Content;

public static class RepositoryPaths
{
    public static string Root => Orvane.Tests.Shared.RepoPaths.Root;

    public static string ShippedFont => Path.Combine(Root, "src", "Orvane.Content", "fonts", "OrvaneText-Regular.ttf");

    public static string Charset => Path.Combine(Root, "src", "Orvane.Content", "fonts", "charset.txt");
}
