global using System.Collections;
global using System.Numerics;
global using Velmora.Engine;
global using Velmora.Engine.Content;
global using Velmora.Engine.Core;
global using Velmora.Engine.Routines;
global using Velmora.Engine.Storage;
global using Velmora.Engine.UI;
global using Color = Velmora.Engine.Core.Color;
