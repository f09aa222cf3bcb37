# As one_peg.py, with two marked 2 x 2 pegged blocks: M's peg rides along with the turn, N's stays.
#   python3 tools/LevelForge/turns/two_pegs.py W H EXTRA MARKED KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
import random, sys, os
sys.path.insert(0,os.path.dirname(os.path.abspath(__file__)))
from common import walk, sides_of, pegged_corridor, entry, pegged_block, small_blocks, propose
def chain(r,start,free,L,first_side):
    path=[start]; free.discard(start)
    walk(r,path,free,L)
    return sides_of(path,first_side)
def make(seed,W,H,nextra,nmark,kmin,kmax):
    r=random.Random(seed)
    free={(x,y) for x in range(W) for y in range(H)}
    bigs=[]
    for bi in range(2):
        for _ in range(30):
            bx=r.randint(0,W-2); by=r.randint(0,H-2)
            cells={(bx+i,by+j) for i in (0,1) for j in (0,1)}
            if cells<=free: break
        else: return None
        free-=cells
        bigs.append((bx,by,pegged_corridor(r)))
    occ={}
    for bx,by,pts in bigs:
        nb,side=entry(bx,by,pts)
        if nb not in free: return None
        occ.update(chain(r,nb,free,r.randint(1,2),side))
    for _ in range(nextra):
        if not free: break
        st=r.choice(sorted(free)); c=chain(r,st,free,2,None)
        if len(c)<2: continue
        occ.update(c)
    blocks=list(occ.items())
    names="ABCDEFGHIJKL"
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    used=set()
    for bi,(bx,by,pts) in enumerate(bigs):
        for _ in range(50):
            sx=r.randint(0,W-2); sy=r.randint(0,H-2)
            cells={(sx+i,sy+j) for i in (0,1) for j in (0,1)}
            if not cells&used: break
        else: return None
        used|=cells
        pegged_block(out,"MN"[bi],sx,sy,pts,k,r,bi==0)
    cells=[(x,y) for x in range(W) for y in range(H) if (x,y) not in used]; r.shuffle(cells)
    small_blocks(out,r,blocks,names,marked,k,used,cells)
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
if __name__=="__main__":
    a=sys.argv[1:]
    W,H,nextra,nmark,kmin,kmax,parlo,parhi,seed0,count=map(int,a[:10]); outdir=a[10]
    propose(lambda seed: make(seed,W,H,nextra,nmark,kmin,kmax),parlo,parhi,seed0,count,outdir,skip=IndexError)
