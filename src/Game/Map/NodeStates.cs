/*
 * Gives a map node's three states explicit numbers, so reordering the names leaves their values
 * unchanged.
 */
namespace Map;

public enum NodeStates
{
    Locked = 0,
    Visited = 1,
    Attainable = 2,
}
