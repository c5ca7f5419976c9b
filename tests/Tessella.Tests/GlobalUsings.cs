global using Tessella.Platform;
global using Tessella.Tests.Play;
