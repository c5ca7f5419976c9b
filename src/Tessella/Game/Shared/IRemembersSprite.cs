namespace Tessella.Game;

/// <summary>A piece cell of either family, which remembers its sprite for the board cells it lands on.</summary>
public interface IRemembersSprite
{
    Sprite? mSprit { get; set; }
}
