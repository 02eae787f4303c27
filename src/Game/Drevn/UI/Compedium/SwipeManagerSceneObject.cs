/*
 * Hands each page entry to listeners as one tuple, since the list itself knows only an integer and
 * an empty view.
 */
using Drevn.Type;
using Drevn.UI.Swipe;
using Engine;

namespace Drevn.UI.Compedium;

/// <summary>A paged list of plain views filled by whoever listens: the collection's cutscenes and enemies.</summary>
public class SwipeManagerSceneObject : SwipeManager<int, SceneObjectPooler, SceneObjectPooled>
{
    public struct SceneObjectTuple
    {
        public int _index;
        public PlayableCharacters _playableCharacter;
        public SceneObjectPooled? _sceneObjectPooled;
    }

    public class MySceneObjectTupleEvent : BoundEvent<SceneObjectTuple> { }

    public MySceneObjectTupleEvent? _setupSceneObject = new();
    public CompediumExhibition? _compediumExibition;

    public override void SetupPooledContent(int item, SceneObjectPooled view)
    {
        // The item travels as the index, so a listener must check it against its own list. Without
        // an exhibition the character falls back to zoroda.
        _setupSceneObject?.Invoke(new SceneObjectTuple
        {
            _index = item,
            _playableCharacter = _compediumExibition?._currentCharacter ?? PlayableCharacters.zoroda,
            _sceneObjectPooled = view,
        });
    }
}
