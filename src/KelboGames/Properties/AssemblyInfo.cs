using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("KelboGames.Tests")]
[assembly: InternalsVisibleTo("KelboGames.Bench")]
[assembly: InternalsVisibleTo("KelboGames.Desktop.Tests")]
[assembly: InternalsVisibleTo("KelboGames.SnakesLadders.Tests")]
[assembly: InternalsVisibleTo("KelboGames.DevTools.Tests")]
[assembly: InternalsVisibleTo("KelboGames.Testing")]
