using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("KelboGames.HandCricket.Tests")]
