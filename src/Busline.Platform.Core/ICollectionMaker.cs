using System.Collections;

namespace Busline.Platform.Core;

/// <summary>Makes a list or an array of one element type, every slot already there (default values).</summary>
internal interface ICollectionMaker
{
    Type Element { get; }

    IList Make(int count);
}
