using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("KelboGames.Tests")]
[assembly: InternalsVisibleTo("KelboGames.Bench")]
